using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace RoadBrawl.Desktop;

/// <summary>
/// Compiles the game's code and the physics library ahead of first use, on a background thread,
/// while the loading screen and the menu are up. Methods are compiled optimised on first call (see
/// the project file), which otherwise lands in a race frame: the first contact between two cars
/// cost tens of milliseconds. Generic methods are compiled in the shared form their calls with
/// classes use; generic types and struct instantiations are compiled where they are first used.
/// </summary>
internal static class JitWarmup
{
    /// <summary>Set to 0 to run without the warm-up.</summary>
    public const string Variable = "ROADBRAWL_JIT_WARMUP";

    private static Thread? _thread;

    /// <summary>Milliseconds the last warm-up took and the methods it compiled (-1 while running).</summary>
    public static (double Milliseconds, int Methods) Last { get; private set; } = (-1, 0);

    /// <summary>Starts the warm-up once per process; later calls return the same thread.</summary>
    public static Thread Start(params Assembly[] assemblies)
    {
        if (_thread != null) return _thread;
        var thread = new Thread(() => Run(assemblies, Workers(Environment.ProcessorCount)))
        {
            IsBackground = true,
            Name = "jit warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        _thread = thread;
        thread.Start();
        return thread;
    }

    /// <summary>
    /// Threads that compile side by side: half the cores, one to eight. They run only while the game
    /// loads (about 0.15 s of wall time here); a headless race measured 1.84 s with seven against
    /// 1.93 s with three.
    /// </summary>
    public static int Workers(int cores) => Math.Clamp(cores / 2, 1, 8);

    /// <summary>Waits for the warm-up to finish (tests and measurements); false on timeout.</summary>
    public static bool Wait(TimeSpan timeout) => _thread?.Join(timeout) ?? true;

    /// <summary>
    /// Compiles every concrete, non-generic method and constructor of the assemblies' types, the
    /// types dealt out to <paramref name="workers"/> threads (this one among them).
    /// </summary>
    public static int Run(IEnumerable<Assembly> assemblies, int workers = 1)
    {
        var clock = Stopwatch.StartNew();
        // Calls into the graphics library go through marshalling stubs that are built on first
        // call (and allocate while they are): build them now, not at the race's first particle.
        PrelinkNativeCalls(typeof(Raylib_cs.Raylib), typeof(Raylib_cs.Rlgl));
        var types = new List<Type>();
        foreach (var assembly in assemblies)
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)!); }
        }
        types.RemoveAll(t => t.ContainsGenericParameters);
        int count = 0;
        void Work(int first)
        {
            int mine = 0;
            for (int i = first; i < types.Count; i += workers) mine += PrepareType(types[i]);
            Interlocked.Add(ref count, mine);
        }
        var helpers = new Thread[Math.Max(0, workers - 1)];
        for (int w = 0; w < helpers.Length; w++)
        {
            int first = w + 1;
            helpers[w] = new Thread(() => Work(first)) { IsBackground = true, Name = "jit warm-up", Priority = ThreadPriority.BelowNormal };
            helpers[w].Start();
        }
        Work(0);
        foreach (var h in helpers) h.Join();
        Last = (clock.Elapsed.TotalMilliseconds, count);
        return count;
    }

    /// <summary>Sets up every native call of the types (their stubs, their entry points); one that cannot be is left to its first call.</summary>
    private static void PrelinkNativeCalls(params Type[] types)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var type in types)
            foreach (var method in type.GetMethods(all))
            {
                if (!method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) continue;
                try { System.Runtime.InteropServices.Marshal.Prelink(method); }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or System.Runtime.InteropServices.MarshalDirectiveException or ArgumentException or TypeLoadException or InvalidOperationException) { }
            }
    }

    private static int PrepareType(Type type)
    {
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
                                 BindingFlags.Static | BindingFlags.DeclaredOnly;
        int count = 0;
        foreach (var method in type.GetMethods(all))
            if (Prepare(method)) count++;
        foreach (var ctor in type.GetConstructors(all))
            if (Prepare(ctor)) count++;
        return count;
    }

    private static bool Prepare(MethodBase method)
    {
        if (method is MethodInfo { IsGenericMethodDefinition: true } generic && !method.IsAbstract) return PrepareShared(generic);
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if (method.Attributes.HasFlag(MethodAttributes.PinvokeImpl)) return false;
        try
        {
            // A virtual method is only compiled ahead once it has an entry point of its own (the
            // runtime makes one when asked for its address); without this the race's first frames
            // compiled the cars' waypoint and recovery checks and the sound backend's pitch.
            if (method.IsVirtual) method.MethodHandle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException)
        {
            return false;
        }
    }

    /// <summary>
    /// A generic method called with classes runs one shared body for all of them (the physics
    /// library's collision tests over its shapes, first needed at the first fast sweep or face
    /// contact, some 10 ms each): compiles that body, instantiated with types its constraints allow.
    /// Methods that need a struct or a constructor are left to their first call.
    /// </summary>
    private static bool PrepareShared(MethodInfo method)
    {
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        var parameters = method.GetGenericArguments();
        var args = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var stand = ReferenceStandIn(parameters[i]);
            if (stand == null) return false;
            args[i] = stand;
        }
        try
        {
            method.MakeGenericMethod(args); // checks the constraints
            RuntimeHelpers.PrepareMethod(method.MethodHandle, Array.ConvertAll(args, a => a.TypeHandle));
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or InvalidOperationException or NotSupportedException or TypeLoadException)
        {
            return false;
        }
    }

    /// <summary>A reference type that meets the parameter's constraints: object, or one of its constraint types; null if none does.</summary>
    internal static Type? ReferenceStandIn(Type parameter)
    {
        var flags = parameter.GenericParameterAttributes;
        if ((flags & (GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint)) != 0) return null;
        var constraints = parameter.GetGenericParameterConstraints();
        if (constraints.Length == 0) return typeof(object);
        foreach (var candidate in constraints)
        {
            if (candidate.ContainsGenericParameters || candidate.IsValueType || candidate == typeof(ValueType)) continue;
            if (Array.TrueForAll(constraints, c => c.IsAssignableFrom(candidate))) return candidate;
        }
        return null;
    }
}
