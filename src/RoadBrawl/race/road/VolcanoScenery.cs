namespace RoadBrawl.Race.Road;

internal static class VolcanoScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
