using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.Skills;

namespace RoadBrawl.Scripting;

/// <summary>The skill verb of scenario scripts: a car plays a given card now, for pictures and checks of one skill.</summary>
public static class SkillVerbs
{
    /// <summary>
    /// The player's car plays card <paramref name="card"/> at its level (no energy is spent); with
    /// <paramref name="who"/> "ahead" the computer car just ahead of the player plays it instead (the
    /// one just behind when the player leads), with "behind" the one just behind (or ahead when the
    /// player is last). Returns the line the script prints.
    /// </summary>
    public static string Play(int card, string who)
    {
        var scene = BattleSceneViewMgr.Instance;
        var info = CardMgr.Instance.GetInfo(card);
        if (info == null) return "skill " + card + ": no such card";
        if (!scene.InBattle) return "skill " + card + ": no race running";
        BaseCarCtrlView user = scene.playerView;
        if (who is "ahead" or "behind")
        {
            int at = scene.carList.IndexOf(scene.playerView);
            int other = who == "ahead" ? (at > 0 ? at - 1 : at + 1) : (at < scene.carList.Count - 1 ? at + 1 : at - 1);
            if (other < 0 || other >= scene.carList.Count) return "skill " + card + ": no other car";
            user = scene.carList[other];
        }
        SkillStats.Played(card);
        SkillBDMgr.Instance.UseSkill(user, info, Math.Max(1, info.Lv));
        return "skill " + card + " played by " + (user.ctrlType == CarCtrlType.Player ? "the player" : "computer car " + user.CarID);
    }
}
