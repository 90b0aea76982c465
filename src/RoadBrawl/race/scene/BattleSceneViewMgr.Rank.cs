using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Progression;

namespace RoadBrawl.Race;

public sealed partial class BattleSceneViewMgr
{
    private static readonly object[] RankArgs = Array.Empty<object>();

    /// <summary>
    /// The start order: every computer car, then the player's, sorted by how far up the grid each
    /// stands (along the race scene's forward axis), furthest first; equal places keep that order.
    /// </summary>
    public void InitRank()
    {
        carList.Clear();
        foreach (var ai in RacingAI) if (ai.carGO != null) carList.Add(ai);
        if (playerView.carGO != null) carList.Add(playerView);
        var fwd = battleSceneGO?.Transform.Forward ?? Vector3.UnitZ;
        var ordered = carList.OrderByDescending(c => Vector3.Dot(c.carGO!.Transform.Position, fwd)).ToList();
        carList.Clear();
        carList.AddRange(ordered);
        RefreshRankData();
    }

    /// <summary>
    /// A car passed a waypoint: it moves up past every car directly ahead that has passed fewer. A
    /// car that reached a count first stays ahead of cars that reach it later, so a finished car is
    /// never overtaken.
    /// </summary>
    public void CheckRank(BaseCarCtrlView car)
    {
        int i = carList.IndexOf(car);
        if (i < 0) return;
        bool moved = false;
        while (i > 0 && carList[i - 1].currentWaypoint < car.currentWaypoint)
        {
            (carList[i - 1], carList[i]) = (carList[i], carList[i - 1]);
            i--;
            moved = true;
        }
        if (moved) RefreshRankData();
    }

    public void RefreshRankData()
    {
        for (int i = 0; i < carList.Count; i++)
        {
            if (rankList.Count <= i) rankList.Add(new BattleRankData { Rank = i + 1 });
            var data = rankList[i];
            var car = carList[i];
            data.CarCtrlType = car.ctrlType;
            if (car is AIView ai && ai.aiInfo != null)
            {
                data.AvatarID = ai.aiInfo.AvatarID;
                data.Name = ai.aiInfo.Name;
            }
            else
            {
                data.AvatarID = PlayerMgr.Instance.AvatarID;
                data.Name = PlayerMgr.Instance.Name;
            }
        }
        // One entry per car of this race: a tutorial race after a full one has two.
        if (rankList.Count > carList.Count) rankList.RemoveRange(carList.Count, rankList.Count - carList.Count);
        Send.SendMsg(SendType.BattleRankChange, RankArgs);
    }

    /// <summary>The player's place now (1 = first), 0 when not racing.</summary>
    public int PlayerRank
    {
        get
        {
            for (int i = 0; i < rankList.Count; i++) if (rankList[i].CarCtrlType == CarCtrlType.Player) return rankList[i].Rank;
            return 0;
        }
    }
}
