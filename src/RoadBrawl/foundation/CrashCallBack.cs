using RoadBrawl.Platform.Host;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;

namespace RoadBrawl.Foundation;

/// <summary>Connects the platform's crash handler with the save store, so a crash keeps the progress.</summary>
public sealed class CrashCallBack : Component
{
    protected internal override void Awake()
    {
        Log.Info("【CrashCallBack :Try InitCarshCallBack");
        CrashHandler.Init(CarshInitCallBack, CarshCallBack, CarshHandle);
    }

    public void CarshInitCallBack() => Log.Info("【CrashCallBack :InitCarshCallBack");

    public void CarshCallBack()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshCallBack");
    }

    public void CarshHandle()
    {
        LocalSave.SaveAll();
        Log.Info("【CrashCallBack :CarshHandle");
    }
}
