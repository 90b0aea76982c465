using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Race.Road;

namespace RoadBrawl.Race;

public sealed partial class BattleSceneViewMgr
{
    /// <summary>
    /// A race of computer cars only, to watch or to measure: every grid slot of the race scene gets
    /// a computer car (slots in an order drawn from the game's random source), the road is set up
    /// as for a race, and the countdown starts. <paramref name="carOf"/> gives the car index of the
    /// car in slot n (1-based). No tutorial, no music, no player's car. Null when the race scene,
    /// a car or the grid is missing.
    /// </summary>
    public List<AIView>? StartComputerRace(SceneObject roadGO, int count, Func<int, int> carOf)
    {
        setupError = null;
        if (battleSceneGO == null && !FindScene()) { Fail("the race scene \"BattleScene\" is missing or has no camera"); return null; }
        battleSceneGO!.SetActive(true);
        var slots = new List<Transform>(aiPointList);
        if (playerPoint != null) slots.Add(playerPoint);
        if (slots.Count < count) { Fail("the race scene has " + slots.Count + " grid slots, the race needs " + count); return null; }

        curRoadView = roadGO.GetComponent<RoadView>() ?? roadGO.AddComponent<RoadView>();
        curRoadView.Init();
        WarmEffects();
        if (!curRoadView.IsUsable) { Fail("the road has no start point or waypoints"); return null; }
        ApplyAtmosphere(roadGO);
        battleSceneGO.Transform.Position = curRoadView.startPoint!.Position;
        var fwd = curRoadView.startPoint.Forward;
        battleSceneGO.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(fwd.X, fwd.Z));

        var order = Enumerable.Range(0, slots.Count).ToList();
        for (int i = order.Count - 1; i > 0; i--) { int j = GameRandom.Range(0, i + 1); (order[i], order[j]) = (order[j], order[i]); }
        for (int i = 0; i < count; i++)
        {
            var info = new AIInfo(i + 1) { CarID = carOf(i + 1), Name = "Car" + (i + 1) };
            var car = ObjectPool.Instance.Get("Car", CarName(info.CarID), slots[order[i]], true);
            if (car == null) { Fail("the car \"Car/" + CarName(info.CarID) + "\" is missing"); return null; }
            while (aiList.Count <= i) aiList.Add(new AIView());
            aiList[i].SetData(info, car);
            aiList[i].InitWaypoint(curRoadView.waypointsContainer);
        }
        aiCount = count;

        carList.Clear();
        lastCountDown = 3;
        countDownTime = CountDownSeconds;
        totalTime = 0f;
        InitRank();
        BattleMgr.Instance.state = BattleState.Game;
        return aiList.GetRange(0, count);
    }
}
