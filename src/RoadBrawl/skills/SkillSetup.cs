using RoadBrawl.Skills.MAIBD;

namespace RoadBrawl.Skills;

/// <summary>Makes the skills loadable: their tasks for the tree files and their objects for the pool.</summary>
public static class SkillSetup
{
    public static void RegisterAll()
    {
        SkillTaskCatalog.RegisterAll();
        SkillTemplates.RegisterAll();
        Scripting.RaceVerbs.CarExtras = SkillReadout.Append;
    }
}
