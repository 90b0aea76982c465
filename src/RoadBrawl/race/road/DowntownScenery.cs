namespace RoadBrawl.Race.Road;

internal static class DowntownScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
