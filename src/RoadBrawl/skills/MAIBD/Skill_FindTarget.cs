/*
 * Chooses the cars a skill acts on and appends them to the targets list, which other tasks such as
 * Skill_SpawnBomb read by index, bomb i taking entry i. OnStart lets an aimed car override the
 * rule in type; otherwise FindTarget applies that rule to the scene's car list. Order and repeats
 * in the list therefore matter.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Race;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>Fills the skill's targets from the current ranking (first place first).</summary>
public sealed class Skill_FindTarget : BaseSkillAction
{
    public int targetCount = 1;
    public Skill_FindTargetType type = Skill_FindTargetType.ForwardClosest;

    private readonly List<BaseCarCtrlView> _others = new(8);

    public override void OnStart()
    {
        base.OnStart();
        var u = user;
        var list = targets;
        if (u == null || list == null) return;
        // Being aimed at the user itself counts as no aim, so the rule in type decides.
        var aim = SkillBD?.aimAt;
        if (aim != null && aim != u)
        {
            // An aimed skill keeps its count (a two-bomb card fires both at that car).
            for (int i = 0; i < Math.Max(1, targetCount); i++) list.Add(aim);
            return;
        }
        FindTarget(u, BattleSceneViewMgr.Instance.carList, list);
    }

    /// <summary>The targets for <paramref name="self"/> in <paramref name="ranking"/>, appended to <paramref name="into"/>.</summary>
    public void FindTarget(BaseCarCtrlView self, IReadOnlyList<BaseCarCtrlView> ranking, List<BaseCarCtrlView> into)
    {
        // All ignores the count, so only the other rules stop at zero or less.
        if (targetCount <= 0 && type != Skill_FindTargetType.All) return;
        switch (type)
        {
            case Skill_FindTargetType.ForwardClosest:
            {
                // The leader (0) and a car missing from the ranking (-1) get no target. From index
                // 3 with a count of 2, ranking[2] is added twice.
                int at = IndexOf(ranking, self);
                if (at > 0)
                    for (int i = 0; i < targetCount; i++) into.Add(ranking[at - 1]);
                break;
            }
            case Skill_FindTargetType.RankTop:
            {
                // Counts places, not added cars: the user takes up a place without becoming a
                // target, so a count of 3 with the user second adds two cars. Finished cars take
                // no place.
                int counted = 0;
                for (int i = 0; i < ranking.Count; i++)
                {
                    var car = ranking[i];
                    if (counted >= targetCount) break;
                    if (car.Finished) continue;
                    counted++;
                    if (car != self) into.Add(car);
                }
                break;
            }
            case Skill_FindTargetType.Random:
            {
                _others.Clear();
                for (int i = 0; i < ranking.Count; i++) if (ranking[i] != self) _others.Add(ranking[i]);
                // Each pick leaves the scratch list, so no car is drawn twice; a count of 5 with 3
                // others adds 3.
                for (int i = 0; i < targetCount && _others.Count > 0; i++)
                {
                    int pick = ToolMgr.Instance.Range(0, _others.Count);
                    into.Add(_others[pick]);
                    _others.RemoveAt(pick);
                }
                break;
            }
            case Skill_FindTargetType.All:
                // By index: a foreach over the list's interface would box its enumerator.
                for (int i = 0; i < ranking.Count; i++) if (ranking[i] != self) into.Add(ranking[i]);
                break;
        }
    }

    private static int IndexOf(IReadOnlyList<BaseCarCtrlView> ranking, BaseCarCtrlView car)
    {
        for (int i = 0; i < ranking.Count; i++) if (ranking[i] == car) return i;
        return -1;
    }
}
