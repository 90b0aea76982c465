using RoadBrawl.Foundation;
using RoadBrawl.Platform.Behavior;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Race;

/// <summary>The tutorial race's scripted lessons: a tree of tutorial tasks that lives only for that race.</summary>
public sealed partial class BattleSceneViewMgr
{
    public const string TutorialFolder = "Behavior";
    public const string TutorialName = "Tutorial";

    public BehaviorTreeRunner? tutorialRunner;

    partial void StartTutorial()
    {
        // Called as every race begins: the skills' per-race count starts afresh here too.
        Skills.SkillStats.NewRace();
        EndTutorial();
        if (BattleMgr.Instance.PassTutorial) return;
        var tree = ObjectPool.Instance.GetObj<BehaviorTree>(TutorialFolder, TutorialName);
        if (tree == null) return;
        var go = new SceneObject(TutorialName);
        go.Transform.SetParent(Transform, false);
        tutorialRunner = go.AddComponent<BehaviorTreeRunner>();
        tutorialRunner.SetTree(tree);
    }

    partial void EndTutorial()
    {
        if (tutorialRunner == null) return;
        var tree = tutorialRunner.TakeTree();
        if (tree != null) ObjectPool.Instance.RecycleObj(tree);
        SceneObject.Destroy(tutorialRunner.GameObject);
        tutorialRunner = null;
        // A lesson cut short must not leave the race paused.
        Platform.Timing.Time.timeScale = 1f;
    }
}
