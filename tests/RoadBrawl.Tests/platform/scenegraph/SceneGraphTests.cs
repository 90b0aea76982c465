/*
 * Exercises the scene graph: component lifecycle, parenting and world poses, visibility, layout
 * rects, component searches and cloning. Tests build small trees of SceneObject, change them
 * through the object or its Transform, and compare the outcome with hand-worked numbers or with
 * poses recomputed from the local values. Small private components record calls or hold
 * references, so that a test can see what the engine or Clone did to them. Lifecycle and routine
 * tests also need Engine.Step, because updates run only as frames advance.
 */
using System.Collections;
using System.Numerics;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.SceneGraph;

public sealed class SceneGraphTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts from a fresh game.
    /// Probe.Events is static and is not reset here, so a test that reads it has to clear it first.
    /// </summary>
    public SceneGraphTests() => TestGame.Fresh();

    /// <summary>
    /// Logs each lifecycle call under the tag it has at that moment, and only counts updates, which
    /// would flood the log. Link, Partner and Links give Clone a transform, a component and a list
    /// of transforms to carry over.
    /// </summary>
    private sealed class Probe : Component
    {
        public static readonly List<string> Events = new();
        public string Tag = "";
        public Transform? Link;
        public Probe? Partner;
        public List<Transform> Links = new();
        public int Updates;

        protected internal override void Awake() => Events.Add(Tag + ":Awake");
        protected internal override void OnEnable() => Events.Add(Tag + ":OnEnable");
        protected internal override void Start() => Events.Add(Tag + ":Start");
        protected internal override void Update() => Updates++;
        protected internal override void OnDisable() => Events.Add(Tag + ":OnDisable");
        protected internal override void OnDestroy() => Events.Add(Tag + ":OnDestroy");

        public IEnumerator Ticker(List<int> ticks)
        {
            // The loop has no end of its own, so the ticks stop only when something stops the
            // routine.
            for (int i = 0; ; i++) { ticks.Add(i); yield return null; }
        }
    }

    [Fact]
    public void Lifecycle_runs_awake_and_enable_at_once_start_before_the_first_update_and_stops_while_hidden()
    {
        Probe.Events.Clear();
        var go = new SceneObject("A");
        var p = go.AddComponent<Probe>();
        p.Tag = "A";
        Assert.Equal(new[] { ":Awake", ":OnEnable" }, Probe.Events); // the tag was set after Awake
        Engine.Step(2);
        Assert.Equal("A:Start", Probe.Events[2]);
        // Start and the first Update fall in the same step, so two steps give two updates, not
        // one.
        Assert.Equal(2, p.Updates);

        go.SetActive(false);
        Engine.Step(3);
        Assert.Equal(2, p.Updates);
        Assert.Equal("A:OnDisable", Probe.Events[^1]);

        go.SetActive(true);
        Engine.Step();
        Assert.Equal(3, p.Updates);
        // Hiding and showing again brings back the updates but must not run Start a second time.
        Assert.Single(Probe.Events, e => e.EndsWith(":Start"));

        SceneObject.Destroy(go);
        Engine.Step();
        Assert.Equal(new[] { "A:OnDisable", "A:OnDestroy" }, Probe.Events.TakeLast(2));
        // The step after Destroy adds no update, so the count stays at 3.
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void A_template_stays_dormant_until_cloned_into_the_scene()
    {
        Probe.Events.Clear();
        // With null as the third argument the object stays out of the current scene: its
        // components get no Awake, and scene searches do not find them.
        var template = new SceneObject("T", false, null);
        template.AddComponent<Probe>().Tag = "T";
        Assert.Empty(Probe.Events);
        Assert.Null(Scene.Current.FindObjectOfType<Probe>());

        var copy = template.Clone();
        // The tag already shows in the Awake entry, so Clone has to copy the field values before
        // it wakes the new component.
        Assert.Equal(new[] { "T:Awake", "T:OnEnable" }, Probe.Events);
        Assert.Same(copy.GetComponent<Probe>(), Scene.Current.FindObjectOfType<Probe>());
    }

    [Fact]
    public void A_clone_points_at_its_own_copies_inside_the_tree_and_keeps_references_outside_it()
    {
        var outside = new SceneObject("Outside").Transform;
        var root = new SceneObject("Root", false, null);
        var child = new SceneObject("Child", false, null);
        child.Transform.SetParent(root.Transform, false);
        var a = root.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        a.Link = child.Transform;
        a.Partner = b;
        // The list mixes a transform inside the cloned tree with one outside it, so each element
        // needs its own decision: the first is swapped for the copy's child, the second is kept.
        a.Links = new List<Transform> { child.Transform, outside };
        b.Link = outside;

        var copy = root.Clone();
        var ca = copy.GetComponent<Probe>()!;
        var cb = copy.Transform.Find("Child")!.GameObject.GetComponent<Probe>()!;
        Assert.Same(copy.Transform.Find("Child"), ca.Link);
        Assert.Same(cb, ca.Partner);
        Assert.Same(outside, cb.Link);
        Assert.Equal(new[] { copy.Transform.Find("Child")!, outside }, ca.Links);
        // A shared list would pass the element checks only by pointing the template at the copy's
        // child too, so the list itself has to be a new one.
        Assert.NotSame(a.Links, ca.Links);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_told_otherwise()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("C").Transform;
        child.LocalPosition = new Vector3(0, 0, 5);

        child.SetParent(parent, true);
        // With true, the local position is recomputed under the moved and turned parent, so that
        // the world position stays at (0, 0, 5).
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.Position) < 1e-4f);

        var other = new SceneObject("O").Transform;
        other.LocalPosition = new Vector3(0, 0, 5);
        // With false, the local position (0, 0, 5) is kept and read in the parent's frame: the
        // quarter turn makes it (5, 0, 0), and the parent's own position adds 10 to X.
        other.SetParent(parent, false);
        Assert.True(Vector3.Distance(new Vector3(15, 0, 0), other.Position) < 1e-4f); // +Z turned 90° is +X
    }

    /// <summary>The world pose worked out from scratch: each local matrix times its parent's, up the chain.</summary>
    private static Matrix4x4 FreshWorld(Transform t) =>
        t.Parent == null ? t.LocalMatrix : t.LocalMatrix * FreshWorld(t.Parent);

    /// <summary>
    /// The parent stands on the left here but on the right in the matrix product above: a
    /// System.Numerics quaternion product applies its right operand first, a matrix product its
    /// left one. Both helpers therefore apply the local turn before the parent's.
    /// </summary>
    private static Quaternion FreshRotation(Transform t) =>
        t.Parent == null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    [Fact]
    public void A_kept_world_pose_follows_every_change_up_the_chain_exactly()
    {
        var root = new SceneObject("R").Transform;
        var mid = new SceneObject("M").Transform;
        var leaf = new SceneObject("L").Transform;
        mid.SetParent(root, false);
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vector3(1, 2, 3);
        var other = new SceneObject("O").Transform;
        other.LocalPosition = new Vector3(-4, 0, 7);
        other.LocalEulerAngles = new Vector3(0, 30, 0);

        // The steps run in order on the same objects and build on each other. The world position
        // of the leaf, for instance, is set while the middle node already hangs under the turned
        // object O, and the last step has a parent to leave only because of the earlier move.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("root moved", () => root.LocalPosition = new Vector3(10, 0, -2)),
            ("root turned", () => root.LocalEulerAngles = new Vector3(0, 90, 15)),
            ("middle scaled", () => mid.LocalScale = new Vector3(2, 1, 0.5f)),
            ("leaf turned", () => leaf.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.2f, 0.1f)),
            ("middle moved to another parent", () => mid.SetParent(other, false)),
            ("world position set", () => leaf.Position = new Vector3(5, 5, 5)),
            ("world rotation set", () => mid.Rotation = Quaternion.Identity),
            ("middle made a root", () => mid.SetParent(null, true)),
        };
        foreach (var (what, change) in changes)
        {
            _ = leaf.LocalToWorld; // kept now, so the change below must reach it
            change();
            foreach (var t in new[] { root, mid, leaf })
            {
                // The comparison is exact, with no tolerance, so a Transform has to multiply in
                // the same order as the helpers; another grouping could differ in the last bits.
                Assert.True(FreshWorld(t) == t.LocalToWorld, $"{what}: {t.GameObject.Name}'s matrix");
                Assert.True(FreshRotation(t) == t.Rotation, $"{what}: {t.GameObject.Name}'s rotation");
            }
        }
    }

    [Fact]
    public void A_node_under_a_layout_rect_follows_the_rect_when_its_parent_resizes()
    {
        var canvas = new SceneObject("Canvas", true).Transform as RectTransform;
        var panel = new SceneObject("Panel", true).Transform as RectTransform;
        panel!.SetParent(canvas, false);
        canvas!.SizeDelta = new Vector2(100, 100);
        panel.AnchorMin = panel.AnchorMax = Vector2.One; // the top-right corner
        var marker = new SceneObject("Marker").Transform;
        marker.SetParent(panel, false);
        // Reading the position works out the marker's world pose for the narrow canvas, so a pose
        // that was kept and not refreshed would show up below. The canvas corner lies at x = 50
        // now and at x = 150 once the width is 300.
        var before = marker.Position;

        canvas.SizeDelta = new Vector2(300, 100); // the panel's corner moves without the panel being set

        Assert.Equal(FreshWorld(marker), marker.LocalToWorld);
        Assert.NotEqual(before, marker.Position);
    }

    [Fact]
    public void Being_shown_follows_hiding_showing_and_moving_anywhere_up_the_chain()
    {
        var root = new SceneObject("R");
        var mid = new SceneObject("M");
        var leaf = new SceneObject("L");
        var hiddenElsewhere = new SceneObject("H");
        mid.Transform.SetParent(root.Transform, false);
        leaf.Transform.SetParent(mid.Transform, false);
        hiddenElsewhere.SetActive(false);

        Assert.True(leaf.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.False(mid.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        // The middle object's own flag is still on; it is the hidden new parent that hides it and
        // the leaf below it.
        mid.Transform.SetParent(hiddenElsewhere.Transform, false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(root.ActiveInHierarchy);
        mid.Transform.SetParent(null, false);
        // Hiding a parent leaves the flags of its children as they were, so leaving the hidden
        // parent is enough to show them again.
        Assert.True(leaf.ActiveInHierarchy);
        leaf.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(mid.ActiveInHierarchy);
    }

    [Fact]
    public void Find_walks_child_names_and_sibling_order_can_be_changed()
    {
        var root = new SceneObject("Root").Transform;
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        var c = new SceneObject("c").Transform;
        a.SetParent(root); b.SetParent(root); c.SetParent(a);
        Assert.Same(c, root.Find("a/c"));
        Assert.Null(root.Find("a/x"));
        // Each part of the path is looked up among the direct children of the one before. The
        // object c exists, but under a, so this path finds nothing.
        Assert.Null(root.Find("b/c"));

        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        // The children were a, b in the order they were parented; moving b to the front pushes a
        // to index 1.
        Assert.Same(a, root.GetChild(1));
    }

    [Fact]
    public void Routines_owned_by_a_component_stop_when_it_is_hidden()
    {
        var go = new SceneObject("R");
        var p = go.AddComponent<Probe>();
        var ticks = new List<int>();
        p.StartRoutine(p.Ticker(ticks));
        Engine.Step(3);
        go.SetActive(false);
        Engine.Step(3);
        // Tick 0 comes from StartRoutine itself, which runs to the first yield at once, and ticks
        // 1 to 3 from the three steps. The three steps after hiding add none.
        Assert.Equal(new[] { 0, 1, 2, 3 }, ticks);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 200f, 100f)]      // stretched over the parent
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 50f, 20f, 50f, 20f)] // fixed size from sizeDelta
    [InlineData(0f, 1f, 1f, 1f, 0f, 30f, 200f, 30f)]     // a bar along the top edge
    public void A_rect_sizes_itself_from_anchors_and_size_delta(float minX, float minY, float maxX, float maxY, float dx, float dy, float w, float h)
    {
        var parent = new SceneObject("P", isUi: true);
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("C", isUi: true);
        child.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)child.Transform;
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.SizeDelta = new Vector2(dx, dy);
        // Size is the parent's size times the anchor span, plus the size delta. For the top bar
        // the width is 200 × 1 + 0 = 200 and the height 100 × 0 + 30 = 30.
        Assert.Equal(new Vector2(w, h), rt.Size);
    }

    [Fact]
    public void A_rect_anchored_to_the_top_right_corner_sits_there()
    {
        var parent = new SceneObject("P", isUi: true);
        ((RectTransform)parent.Transform).SizeDelta = new Vector2(200, 100);
        var child = new SceneObject("C", isUi: true);
        child.Transform.SetParent(parent.Transform, false);
        var rt = (RectTransform)child.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(20, 10);
        rt.AnchoredPosition = new Vector2(-5, -5);
        // Positions count from the parent's centre, so its corner is at (100, 50), and the offset
        // of -5 gives (95, 45). The pivot is the rect's own top-right corner, so its size of 20 by
        // 10 does not enter.
        Assert.Equal(new Vector3(95, 45, 0), rt.LocalPosition);
    }

    [Fact]
    public void World_rotation_applies_the_local_turn_first_then_the_parents()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);   // face +X
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalEulerAngles = new Vector3(-90, 0, 0);   // pitch up, in the parent's frame

        // The pitch turns +Z to +Y, and the parent's turn about Y leaves that alone. In the
        // opposite order the result would be +X, so this tells the two orders apart.
        Assert.True(Vector3.Distance(Vector3.UnitY, child.Forward) < 1e-4f);
        var viaMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.LocalToWorld));
        Assert.True(Vector3.Distance(viaMatrix, child.Forward) < 1e-4f);

        // Under a turned parent, setting the world rotation has to store a local rotation that
        // cancels the parent's.
        child.Rotation = Quaternion.Identity;
        Assert.True(Vector3.Distance(Vector3.UnitZ, child.Forward) < 1e-4f);
    }

    [Fact]
    public void Finding_a_component_down_a_tree_allocates_nothing()
    {
        var root = new SceneObject("root");
        var parent = root;
        // Builds a chain five levels deep with a side branch at each level. Only the deepest
        // object gets a Probe, so the search has to go all the way down.
        for (int i = 0; i < 5; i++)
        {
            var child = new SceneObject("c" + i);
            child.Transform.SetParent(parent.Transform, false);
            new SceneObject("side" + i).Transform.SetParent(parent.Transform, false);
            parent = child;
        }
        var probe = parent.AddComponent<Probe>();
        // This call also gets one-time costs, such as those of a first run, out of the way before
        // the allocation count is read.
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) root.GetComponentInChildren<Probe>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// OnPing is bound to the instance that built it. If a copy simply took over the field, its
    /// OnPing would still count calls on the template, so Clone has to rebind a delegate whose
    /// target is the component itself.
    /// </summary>
    private sealed class SelfHandler : Component
    {
        public int Calls;
        public readonly Action OnPing;
        public Action? External;

        public SelfHandler() => OnPing = Ping;

        private void Ping() => Calls++;
    }

    [Fact]
    public void A_handler_kept_of_the_components_own_method_calls_the_copy_and_outside_handlers_stay()
    {
        int outside = 0;
        var template = new SceneObject("T");
        var original = template.AddComponent<SelfHandler>();
        // The target of this lambda is a closure and not the component, so the copy must keep
        // calling the same one.
        original.External = () => outside++;

        var copy = template.Clone().GetComponent<SelfHandler>()!;
        copy.OnPing();
        copy.External!();

        Assert.Equal((1, 0, 1), (copy.Calls, original.Calls, outside));
    }

    /// <summary>
    /// Has two collections in readonly fields and an array, so Clone has to give the copy its own
    /// instances even where ordinary code could not assign the field.
    /// </summary>
    private sealed class Keeper : Component
    {
        public readonly List<int> Numbers = new();
        public readonly Dictionary<string, int> Named = new();
        public int[] Buffer = new int[2];
    }

    [Fact]
    public void A_copy_owns_its_collections_so_writing_one_leaves_the_other_alone()
    {
        var template = new SceneObject("T");
        var original = template.AddComponent<Keeper>();
        original.Numbers.Add(1);
        original.Named["a"] = 1;

        var copy = template.Clone().GetComponent<Keeper>()!;
        copy.Numbers.Add(2);
        copy.Named["b"] = 2;
        copy.Buffer[0] = 9;

        Assert.Equal([1], original.Numbers);
        // The copy starts with the 1 that was there when it was cloned and then adds its own 2.
        Assert.Equal([1, 2], copy.Numbers);
        Assert.Equal(["a"], original.Named.Keys);
        Assert.Equal(0, original.Buffer[0]);
    }

    [Fact]
    public void Copies_of_a_label_lay_out_their_own_text()
    {
        var template = new SceneObject("T", isUi: true);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(300, 60);
        template.AddComponent<RoadBrawl.Platform.Ui.Text>().text = "0";
        // Laying out the template first gives it runs before it is cloned, which the copies could
        // wrongly go on sharing.
        template.GetComponent<RoadBrawl.Platform.Ui.Text>()!.Rebuild();

        var a = template.Clone().GetComponent<RoadBrawl.Platform.Ui.Text>()!;
        var b = template.Clone().GetComponent<RoadBrawl.Platform.Ui.Text>()!;
        a.text = "100";
        b.text = "25";
        // Both texts are set before either copy is rebuilt. With a shared list of runs, the second
        // rebuild would leave "25" in both labels.
        a.Rebuild();
        b.Rebuild();

        Assert.Equal("100", string.Concat(a.Runs.Select(r => r.Text)));
        Assert.Equal("25", string.Concat(b.Runs.Select(r => r.Text)));
    }
}
