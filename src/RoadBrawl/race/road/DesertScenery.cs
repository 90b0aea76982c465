namespace RoadBrawl.Race.Road;

internal static class DesertScenery
{
    public static void Build(SceneryContext ctx) => TutorialScenery.Build(ctx);
}
