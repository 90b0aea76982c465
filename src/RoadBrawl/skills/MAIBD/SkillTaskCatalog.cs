/*
 * Enters the variable type and the task classes of skill and tutorial trees in TaskRegistry, one
 * call per class, so a new task class that tree files are to name needs its own line in
 * RegisterAll.
 */
using RoadBrawl.Platform.Behavior;

namespace RoadBrawl.Skills.MAIBD;

/// <summary>The skill and tutorial tasks the tree files may name, registered under their class names.</summary>
public static class SkillTaskCatalog
{
    public static void RegisterAll()
    {
        TaskRegistry.RegisterVariable<Shared_SkillBDProxy>();
        TaskRegistry.Register<SkillInit>();
        TaskRegistry.Register<SkillRecycle>();
        TaskRegistry.Register<Skill_FindTarget>();
        // Also the base class of Skill_ThrowFog; registered itself, so a tree can name it
        // directly.
        TaskRegistry.Register<BaseSkillBuff>();
        TaskRegistry.Register<Skill_ThrowFog>();
        TaskRegistry.Register<Skill_ThrowBananaPeel>();
        TaskRegistry.Register<Skill_ThrowLandmines>();
        TaskRegistry.Register<Skill_Shield>();
        TaskRegistry.Register<Skill_UseNOS>();
        TaskRegistry.Register<Skill_SpawnBomb>();
        TaskRegistry.Register<Skill_WaterBomb>();
        TaskRegistry.Register<T_DragCtrl>();
        TaskRegistry.Register<T_UseItem>();
        TaskRegistry.Register<T_EnemyUseBomb>();
    }
}
