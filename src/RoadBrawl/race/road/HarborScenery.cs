namespace RoadBrawl.Race.Road;

internal static class HarborScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
