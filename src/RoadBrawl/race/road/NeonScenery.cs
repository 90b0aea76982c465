namespace RoadBrawl.Race.Road;

internal static class NeonScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
