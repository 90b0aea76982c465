/*
 * Checks how the start-up compilation splits its work, that the number of methods compiled does
 * not depend on the number of threads, and which type stands in for a generic parameter.
 */
using RoadBrawl.Desktop;

namespace RoadBrawl.Tests.Desktop;

public sealed class JitWarmupTests
{
    /// <summary>
    /// Half the cores, rounded down and held between 1 and 8: 15 gives 7, 1 gives 0 and is raised
    /// to 1, 64 gives 32 and is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 4)]
    [InlineData(15, 7)]
    [InlineData(64, 8)]
    public void The_warm_up_uses_half_the_cores_between_one_and_eight(int cores, int workers) =>
        Assert.Equal(workers, JitWarmup.Workers(cores));

    [Fact]
    public void The_warm_up_compiles_every_concrete_method_of_an_assembly_once_however_many_threads_share_it()
    {
        var assembly = typeof(FramePacer).Assembly;
        // A method compiled twice or skipped by sharing threads would make the two counts differ.
        int alone = JitWarmup.Run(new[] { assembly }, 1);
        int shared = JitWarmup.Run(new[] { assembly }, 3);
        Assert.True(alone > 50);
        Assert.Equal(alone, shared);
    }

    public interface IShape { }
    public class Shape : IShape { }
    public interface IOther { }

    public static class Generics
    {
        public static void Free<T>() { }
        public static void Shaped<T>() where T : IShape { }
        /// <summary>
        /// Shape meets both constraints, so the class is the answer here and not the interface.
        /// </summary>
        public static void Classed<T>() where T : Shape, IShape { }
        public static void Both<T>() where T : IShape, IOther { }
        public static void Valued<T>() where T : struct { }
        public static void Made<T>() where T : new() { }
    }

    [Theory]
    [InlineData(nameof(Generics.Free), typeof(object))]
    [InlineData(nameof(Generics.Shaped), typeof(IShape))]
    [InlineData(nameof(Generics.Classed), typeof(Shape))]
    [InlineData(nameof(Generics.Both), null)] // no constraint type meets the other
    [InlineData(nameof(Generics.Valued), null)]
    [InlineData(nameof(Generics.Made), null)]
    public void A_generic_method_is_compiled_with_a_class_its_constraints_allow(string method, Type? expected)
    {
        // Taken from the open method, this is the type parameter itself, which carries the
        // constraints.
        var parameter = typeof(Generics).GetMethod(method)!.GetGenericArguments()[0];
        Assert.Equal(expected, JitWarmup.ReferenceStandIn(parameter));
    }
}
