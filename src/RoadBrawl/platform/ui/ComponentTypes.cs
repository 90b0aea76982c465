using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Platform.Ui;

/// <summary>Finds component classes by their short name, for recipes that name them.</summary>
public static class ComponentTypes
{
    private static Dictionary<string, Type>? _byName;

    public static Type? Find(string name)
    {
        if (_byName == null)
        {
            var map = new Dictionary<string, Type>(StringComparer.Ordinal);
            var engine = typeof(Component).Assembly;
            var engineName = engine.GetName().Name;
            foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            {
                // Components live in the engine's assembly and in those built on it: reading the
                // types of every other loaded library (the runtime's own) cost tens of milliseconds at boot.
                if (asm.IsDynamic || (asm != engine && !asm.GetReferencedAssemblies().Any(r => r.Name == engineName))) continue;
                Type[] types;
                try { types = asm.GetTypes(); }
                catch (System.Reflection.ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
                foreach (var t in types)
                    if (typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
                        map.TryAdd(t.Name, t);
            }
            _byName = map;
        }
        return _byName.TryGetValue(name, out var type) ? type : null;
    }
}
