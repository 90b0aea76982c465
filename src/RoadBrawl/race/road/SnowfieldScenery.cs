namespace RoadBrawl.Race.Road;

internal static class SnowfieldScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
