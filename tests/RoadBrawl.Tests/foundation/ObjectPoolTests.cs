/*
 * Checks how ObjectPool makes scene objects from JSON templates, takes them back and hands them
 * out again. The constructor writes two templates into a temporary asset folder, points a fresh
 * game at it and initialises the pool, so each test starts from the same setup. The tests then
 * follow objects through Get, Recycle and Reserve, comparing references to tell a reused object
 * from a new one.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Foundation;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly TempAssets _assets = new(withTables: false);

    public ObjectPoolTests()
    {
        // Coin has a position other than zero so that a reset can be told from an untouched
        // placement. Mine lies in a subfolder to cover lookup by folder and name.
        _assets.Write("templates/Coin.json", """{ "name": "Coin", "ui": false, "position": [1, 2, 3], "children": [ { "name": "mesh" } ] }""");
        _assets.Write("templates/Item/Mine.json", """{ "name": "Mine", "ui": false }""");
        // The templates are written first, and the game must know the asset folder before the pool
        // is initialised.
        TestGame.Fresh(assetsRoot: _assets.Path);
        ObjectPool.Instance.Init();
    }

    public void Dispose() => _assets.Dispose();

    [Fact]
    public void A_recycled_object_is_handed_out_again_under_its_pooled_name()
    {
        var first = ObjectPool.Instance.Get("Coin", false)!;
        var second = ObjectPool.Instance.Get("Coin", false)!;
        Assert.NotSame(first, second);
        Assert.Equal("Coin(Clone)", first.Name);

        // With true the object is also moved under the pool's own transform; in either case it is
        // switched off and becomes free for reuse.
        ObjectPool.Instance.Recycle(first, true);
        Assert.False(first.ActiveSelf);
        Assert.Same(ObjectPool.Instance.PoolTrans, first.Transform.Parent);

        var third = ObjectPool.Instance.Get("Coin", false)!;
        Assert.Same(first, third);
        Assert.True(third.ActiveSelf);
        Assert.Equal("Coin(Clone)", third.Name);
    }

    [Fact]
    public void Reserving_fills_the_pool_once_readying_old_and_new_objects_and_handing_them_out_makes_none()
    {
        var waiting = ObjectPool.Instance.Get("Item", "Mine", false)!;
        ObjectPool.Instance.Recycle(waiting, true);
        var readied = new List<SceneObject>();
        // The number is the total that should be waiting, not how many to add: one object is
        // already there, so two are made. The callback runs for the old one as well, so it must
        // tolerate being applied to the same object again.
        ObjectPool.Instance.Reserve("Item", "Mine", 3, readied.Add);
        ObjectPool.Instance.Reserve("Item", "Mine", 2, readied.Add); // already enough: nothing more made
        Assert.Equal(6, readied.Count); // the waiting one and two new ones, then all three again
        Assert.Equal(3, readied.Distinct().Count());
        Assert.Contains(waiting, readied);
        Assert.All(readied, o => Assert.False(o.ActiveSelf));

        var handedOut = Enumerable.Range(0, 3).Select(_ => ObjectPool.Instance.Get("Item", "Mine", false)!).ToList();
        // Sorted by hash code only to compare the two groups without regard to order; the same
        // three objects must come back.
        Assert.Equal(readied.Distinct().OrderBy(o => o.GetHashCode()), handedOut.OrderBy(o => o.GetHashCode()));
        Assert.All(handedOut, o => Assert.Equal("Mine(Clone)", o.Name));
        Assert.NotNull(ObjectPool.Instance.Get("Item", "Mine", false)); // a fourth is still made when asked for
    }

    [Fact]
    public void Recycling_without_resetting_the_parent_keeps_the_object_where_it_was_but_hidden()
    {
        var holder = new SceneObject("Holder");
        var coin = ObjectPool.Instance.Get("Coin", holder.Transform, false)!;
        ObjectPool.Instance.Recycle(coin, false);
        Assert.Same(holder.Transform, coin.Transform.Parent);
        Assert.False(coin.ActiveSelf);
        // Although it still hangs under Holder, the object counts as free, so the next request
        // gets it instead of a new one.
        Assert.Same(coin, ObjectPool.Instance.Get("Coin", false));
    }

    [Fact]
    public void Reset_position_clears_the_template_placement_and_free_objects_come_out_first_in_first_out()
    {
        var a = ObjectPool.Instance.Get("Coin", false)!;
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        // The first coin is still in use, so this is a new object, and passing true moves it to
        // the origin instead of the template's (1, 2, 3).
        var b = ObjectPool.Instance.Get("Coin", true)!;
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);

        ObjectPool.Instance.Recycle(a, true);
        ObjectPool.Instance.Recycle(b, true);
        // The coin recycled first comes back first, so free objects are queued and not stacked.
        Assert.Same(a, ObjectPool.Instance.Get("Coin", false));
        Assert.Same(b, ObjectPool.Instance.Get("Coin", false));
    }

    [Fact]
    public void Templates_in_folders_load_by_path_and_a_missing_one_hands_out_nothing()
    {
        Assert.Equal("Mine(Clone)", ObjectPool.Instance.Get("Item", "Mine", false)!.Name);
        using var log = Log.Capture();
        // A missing template gives null and a logged error instead of an exception, so callers
        // have to check the result.
        Assert.Null(ObjectPool.Instance.Get("Nothing", false));
        Assert.Contains("Failed Load_UIPrefab from templates/Nothing", log.Messages(LogLevel.Error));
    }
}
