/*
 * Builds racing cars for the skill tests and offers ways to pass buff time and to count what the
 * scene shows. The game state has to be reset before a car is made, by Fresh or by a test's own
 * setup, since Car adds to the shared list in BattleSceneViewMgr that ranking uses.
 */
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Physics;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Vehicle;
using RoadBrawl.Race;
using RoadBrawl.Skills;

namespace RoadBrawl.Tests.Skills;

/// <summary>Racing cars without a road: a body, a car component at a known top speed, listed in the race ranking.</summary>
internal static class SkillTestCars
{
    /// <summary>
    /// At 100, a speed factor reads directly as the expected speed: 0.6 gives 60.
    /// </summary>
    public const float TopSpeed = 100f;

    public static void Fresh()
    {
        Support.TestGame.Fresh();
        SkillSetup.RegisterAll();
        ObjectPool.Instance.Init();
        SkillStats.Reset();
    }

    public static T Car<T>(T view, Vector3 at, bool ranked = true) where T : BaseCarCtrlView
    {
        var go = new SceneObject(view.ctrlType + "Car");
        go.Transform.Position = at;
        view.rig = go.AddComponent<RigidBody>();
        // Without a road, gravity would pull the car down on the first engine step; tests that
        // need real physics turn this off.
        view.rig.IsKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 0.8f, 3.6f);
        box.Center = new Vector3(0, 0.9f, 0);
        view.Vexo = go.AddComponent<VexoCarController>();
        view.carGO = go;
        view.defaultMaxSpeed = TopSpeed;
        view.Vexo.TopSpeed = TopSpeed;
        view.EnsureFxPoints();
        // An unranked car exists in the scene but cannot be found through the race list.
        if (ranked) BattleSceneViewMgr.Instance.carList.Add(view);
        return view;
    }

    public static AIView Computer(Vector3 at, bool ranked = true) => Car(new AIView(), at, ranked);

    /// <summary>What the car's buffs do in <paramref name="seconds"/> of physics steps.</summary>
    public static void RunBuffs(BaseCarCtrlView car, float seconds)
    {
        // Counts at 60 steps a second, rounded: 1.05 s runs 63 updates.
        int steps = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < steps; i++)
            foreach (var buff in car.buffDic.Values) buff.OnUpdate();
    }

    /// <summary>Scene objects of that name shown now.</summary>
    public static int ActiveNamed(string name)
    {
        int n = 0;
        foreach (var root in Scene.Current.Roots) n += Count(root.Transform, name);
        return n;
    }

    private static int Count(Transform t, string name)
    {
        // An inactive object hides its children too, so the whole branch is skipped.
        if (!t.GameObject.ActiveSelf || t.GameObject.IsDestroyed) return 0;
        int n = t.GameObject.Name == name ? 1 : 0;
        foreach (var c in t.Children) n += Count(c, name);
        return n;
    }
}
