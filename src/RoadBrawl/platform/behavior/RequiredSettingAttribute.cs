namespace RoadBrawl.Platform.Behavior;

/// <summary>Marks a task setting that every tree file must give; a file without it does not load.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RequiredSettingAttribute : Attribute
{
}
