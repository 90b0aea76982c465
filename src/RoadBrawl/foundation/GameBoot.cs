using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Scenery;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Foundation;

/// <summary>Lays out the one scene the game lives in: the garage and its camera rig, the UI root and the boot object.</summary>
public static class GameBoot
{
    /// <summary>Builds the boot scene; the boot itself runs from the next frame on.</summary>
    public static SceneObject CreateBootScene()
    {
        GameActions.Define(Platform.Input.InputMap.Current);
        GarageScene.Build();
        UIRootTwoD.Create();
        var boot = new SceneObject("Launch");
        boot.AddComponent<Launch>();
        boot.AddComponent<CrashCallBack>();
        boot.AddComponent<WindowKeys>();
        return boot;
    }
}
