/*
 * Checks behaviour trees from JSON text to running tasks: parsing and its error reports, the flow
 * through composites, and pooling. Most running tests build JSON with Node and Tree, start it
 * through Run, and advance it with Engine.Step. Each ScriptedTask writes its steps to one static
 * Journal, which the tests compare line by line. The constructor registers that task, resets the
 * game and empties the Journal before each test.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Assets;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Tests.Support;

namespace RoadBrawl.Tests.Platform.Behavior;

public sealed class BehaviorTreeTests : IDisposable
{
    private readonly TempAssets _assets = new(withTables: false);

    public BehaviorTreeTests()
    {
        // The trees below name this task as "Scripted", so it must be known before any of them is
        // parsed. xUnit builds the class anew for each test, so registering the same name again
        // has to work.
        TaskRegistry.Register<ScriptedTask>("Scripted");
        TestGame.Fresh(assetsRoot: _assets.Path);
        // The Journal is static and would otherwise still hold the lines of the test before.
        ScriptedTask.Journal.Clear();
    }

    public void Dispose() => _assets.Dispose();

    /// <summary>
    /// A node answers Running for the given number of ticks and gives its result on the update
    /// after, so ticks 2 means three updates. It names the variable Count, so it parses only inside
    /// a tree that declares it, as Tree does.
    /// </summary>
    private static string Node(string label, int ticks = 0, string result = "Success") =>
        $$"""{ "task": "Scripted", "label": "{{label}}", "ticks": {{ticks}}, "result": "{{result}}", "weight": 1, "counter": "Count" }""";

    private static string Tree(string root) => $$"""{ "variables": { "Count": "SharedInt" }, "root": {{root}} }""";

    /// <summary>
    /// Parses the text, insists that it has no errors, and hands the tree to a runner on a new
    /// object. Tasks then advance as the test steps the engine.
    /// </summary>
    private static (BehaviorTreeRunner Runner, BehaviorTree Tree) Run(string json)
    {
        var asset = TreeAsset.Parse("test.json", json);
        Assert.Empty(asset.Errors);
        var tree = asset.CreateTree("t")!;
        var runner = new SceneObject("Runner").AddComponent<BehaviorTreeRunner>();
        runner.SetTree(tree);
        return (runner, tree);
    }

    [Fact]
    public void A_sequence_enters_each_task_once_waits_on_a_running_one_and_leaves_it_when_done()
    {
        var (runner, tree) = Run(Tree($$"""{ "task": "Sequence", "children": [ {{Node("a")}}, {{Node("b", ticks: 2)}}, {{Node("c")}} ] }"""));
        Engine.Step();
        // A task that finishes at once lets the next one start in the same frame, so "b start"
        // already appears after one step.
        Assert.Equal(new[] { "a start", "a Success", "a end", "b start" }, ScriptedTask.Journal);
        Assert.Equal(NodeStatus.Running, runner.Status);
        // On the second frame b is still running. On the third it succeeds, and c runs from start
        // to end in that same frame.
        Engine.Step(2);
        Assert.Equal(new[] { "a start", "a Success", "a end", "b start", "b Success", "b end", "c start", "c Success", "c end" }, ScriptedTask.Journal);
        Assert.Equal(NodeStatus.Success, runner.Status);
        // A finished tree stays finished: three more frames add no line to the nine.
        Engine.Step(3);
        Assert.Equal(9, ScriptedTask.Journal.Count);
        // a, b three times, c: every update added its weight to the shared counter.
        Assert.Equal(5, ((SharedVariable<int>)tree.GetVariable("Count")!).Value);
    }

    /// <summary>
    /// The journal shows which children ran at all. A sequence stops at the first failure and a
    /// selector at the first success, so y stays untouched there, while the parallel runs both.
    /// </summary>
    [Theory]
    [InlineData("Sequence", "Failure", "Success", NodeStatus.Failure, new[] { "x start", "x Failure", "x end" })]
    [InlineData("Selector", "Failure", "Success", NodeStatus.Success, new[] { "x start", "x Failure", "x end", "y start", "y Success", "y end" })]
    [InlineData("Selector", "Success", "Success", NodeStatus.Success, new[] { "x start", "x Success", "x end" })]
    [InlineData("Parallel", "Success", "Success", NodeStatus.Success, new[] { "x start", "x Success", "x end", "y start", "y Success", "y end" })]
    public void Composites_finish_by_their_childrens_results(string composite, string first, string second, NodeStatus expected, string[] journal)
    {
        var (runner, _) = Run(Tree($$"""{ "task": "{{composite}}", "children": [ {{Node("x", result: first)}}, {{Node("y", result: second)}} ] }"""));
        Engine.Step();
        Assert.Equal(expected, runner.Status);
        Assert.Equal(journal, ScriptedTask.Journal);
    }

    [Fact]
    public void A_failing_branch_of_a_parallel_ends_the_branches_still_running()
    {
        var (runner, _) = Run(Tree($$"""{ "task": "Parallel", "children": [ {{Node("long", ticks: 10)}}, {{Node("bad", ticks: 1, result: "Failure")}} ] }"""));
        // Both branches are running after the first frame. On the second, "bad" fails and "long",
        // with most of its ten ticks left, is ended without ever reporting a result.
        Engine.Step(2);
        Assert.Equal(NodeStatus.Failure, runner.Status);
        Assert.Contains("long end", ScriptedTask.Journal);
        Assert.DoesNotContain("long Success", ScriptedTask.Journal);
    }

    [Fact]
    public void Hiding_the_object_stops_the_tree_with_end_steps_and_showing_it_starts_again_at_the_first_task()
    {
        var (runner, _) = Run(Tree($$"""{ "task": "Sequence", "children": [ {{Node("a")}}, {{Node("wait", ticks: 100)}} ] }"""));
        Engine.Step(3);
        runner.GameObject.SetActive(false);
        // The end step comes from hiding the object itself, as no frame has run since.
        Assert.Equal("wait end", ScriptedTask.Journal[^1]);
        Engine.Step(3);
        Assert.Equal("wait end", ScriptedTask.Journal[^1]);
        ScriptedTask.Journal.Clear();
        runner.GameObject.SetActive(true);
        Engine.Step();
        // The sequence does not resume at "wait" but begins again with its first child.
        Assert.Equal(new[] { "a start", "a Success", "a end", "wait start" }, ScriptedTask.Journal);
    }

    /// <summary>
    /// The node text is the path of child positions, counted from 0, and then the task name:
    /// root/1:Scripted is the second child of the root. Text that is not valid JSON has no nodes,
    /// so its error names "(file)".
    /// </summary>
    [Theory]
    [InlineData("""{ "root": { "task": "Sequence", "children": [ { "task": "NoSuchTask" } ] } }""", "root/0:NoSuchTask", "unknown task \"NoSuchTask\"")]
    [InlineData("""{ "root": { "task": "Scripted", "weight": 1, "colour": 3 } }""", "root:Scripted", "has no setting \"colour\"")]
    [InlineData("""{ "root": { "task": "Scripted", "weight": "heavy" } }""", "root:Scripted", "setting \"weight\" expects a whole number")]
    [InlineData("""{ "root": { "task": "Scripted", "weight": 1, "result": "Maybe" } }""", "root:Scripted", "setting \"result\" expects one of")]
    [InlineData("""{ "root": { "task": "Sequence", "children": [ { "task": "Wait" }, { "task": "Scripted" } ] } }""", "root/1:Scripted", "missing setting \"weight\"")]
    [InlineData("""{ "root": { "task": "Scripted", "weight": 1, "counter": "Nope" } }""", "root:Scripted", "undeclared variable \"Nope\"")]
    [InlineData("""{ "variables": { "Count": "SharedFloat" }, "root": { "task": "Scripted", "weight": 1, "counter": "Count" } }""", "root:Scripted", "needs a SharedVariable`1")]
    [InlineData("""{ "root": { "task": "Inverter", "children": [ { "task": "Wait" }, { "task": "Wait" } ] } }""", "root:Inverter", "takes exactly one child")]
    [InlineData("""{ "root": { "task": "Wait", "children": [ { "task": "Wait" } ] } }""", "root:Wait", "takes no children")]
    [InlineData("""{ "root": { "task": "Sequence", "children": [ """, "(file)", "not valid JSON")]
    public void A_faulty_tree_file_names_the_file_and_the_node_and_makes_no_tree(string json, string node, string message)
    {
        var asset = TreeAsset.Parse("Behavior/Skill/9.json", json);
        // Each faulty text holds one fault and must give exactly one error, with no follow-up
        // reports.
        var error = Assert.Single(asset.Errors);
        Assert.Equal("Behavior/Skill/9.json", error.File);
        Assert.Equal(node, error.Node);
        Assert.Contains(message, error.Message);
        Assert.StartsWith("behaviour tree Behavior/Skill/9.json, node " + node, error.ToString());
        Assert.Null(asset.CreateTree("9"));
    }

    [Fact]
    public void The_pool_hands_each_user_a_tree_of_its_own_with_the_pooled_name_and_takes_it_back()
    {
        _assets.Write("Behavior/Skill/4.json", Tree(Node("k", ticks: 5)));
        var first = ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "4")!;
        // The first tree has not been returned yet, so the pool has to make a second one.
        var second = ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "4")!;
        Assert.Equal("4(Clone)", first.Name);
        Assert.Equal("4(Clone)", second.Name);
        Assert.NotSame(first, second);
        // Tasks and variables must be separate as well, or one user's progress and Count would
        // show up in the other's tree.
        Assert.NotSame(first.Root, second.Root);
        Assert.NotSame(first.GetVariable("Count"), second.GetVariable("Count"));

        ObjectPool.Instance.RecycleObj(first);
        Assert.Same(first, ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "4"));
        // The returned tree has just been handed out again, so this request must get a different
        // one.
        Assert.NotSame(first, ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "4"));
    }

    [Fact]
    public void A_faulty_file_in_the_asset_store_is_logged_once_with_its_node_and_loads_as_nothing()
    {
        _assets.Write("Behavior/Skill/5.json", """{ "root": { "task": "Sequence", "children": [ { "task": "Fly" } ] } }""");
        using var log = new LogCapture();
        Log.AddSink(log);
        Assert.Null(ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "5"));
        Assert.Null(ObjectPool.Instance.GetObj<BehaviorTree>("Behavior/Skill", "5"));
        // The fault in the file is reported once although the tree was requested twice.
        Assert.Single(log.Messages(LogLevel.Error), m => m == "behaviour tree Behavior/Skill/5.json, node root/0:Fly: unknown task \"Fly\"");
        // The failed load, unlike the fault itself, is reported for each request.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(m => m == "Failed Load_Asset from Behavior/Skill/5"));
    }
}
