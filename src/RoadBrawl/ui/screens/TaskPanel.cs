using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The daily task line: what to do, how far along, the diamonds it pays and the Get button.</summary>
public sealed class TaskPanel : BasePanel
{
    public SceneObject? bgTr;
    public Text? txtDesc;
    public Text? txtReward;
    public Button? btnGet;
    public Image? imgGetGray;
    private int _reportedMissingTask = -1;

    private readonly BroadcastCallBack _refresh;
    private readonly Action _onGet;

    public TaskPanel()
    {
        _refresh = _ => Refresh();
        _onGet = OnGetClick;
    }

    public override void InitCtrl()
    {
        bgTr = Transform.Find("bg")?.GameObject;
        txtDesc = Util.GetChildControl<Text>(Transform, "bg/Text");
        txtReward = Util.GetChildControl<Text>(Transform, "bg/txtReward");
        btnGet = Util.GetChildControl<Button>(Transform, "bg/Btn_Get");
        imgGetGray = Util.GetChildControl<Image>(Transform, "bg/Btn_Get/bg_gray");
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.TaskValueChange, _refresh);
        Send.RegisterMsg(SendType.TaskComplete, _refresh);
        btnGet?.onClick.AddListener(_onGet);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.TaskValueChange, _refresh);
        Send.UnregisterMsg(SendType.TaskComplete, _refresh);
        btnGet?.onClick.RemoveListener(_onGet);
    }

    public void Refresh()
    {
        var mgr = TaskMgr.Instance;
        var info = mgr.taskInfo;
        var row = info.refTask;
        bool show = mgr.HasTask && row != null;
        bgTr?.SetActive(show);
        if (mgr.HasTask && row == null) ReportMissingTask(info.TaskID);
        if (!show) return;
        var progress = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", info.CurValue, row!.Condition);
        if (txtDesc != null) Util.SetTextFormat(txtDesc, row.Desc, progress);
        if (txtReward != null) Util.SetNormalText(txtReward, row.Reward.ToString(CultureInfo.InvariantCulture));
        imgGetGray?.GameObject.SetActive(!info.CanComplete());
    }

    /// <summary>A saved task the table no longer has leaves the line empty; said once, not at every refresh.</summary>
    private void ReportMissingTask(int taskID)
    {
        if (_reportedMissingTask == taskID) return;
        _reportedMissingTask = taskID;
        Log.Error("error RefTask key:" + taskID);
    }

    /// <summary>Pays once: the task is replaced by the next one as it pays, so a second click finds nothing to collect.</summary>
    public void OnGetClick()
    {
        var info = TaskMgr.Instance.taskInfo;
        var row = info.refTask;
        if (row == null || !info.CanComplete()) return;
        Send.SendMsg(SendType.FlyItem, new object[] { RewardType.Diamond, row.Reward, SystemCanvasPoint(btnGet!.Transform) });
        info.CompleteTask();
    }

    /// <summary>A node's position in the local space of the system canvas, where flying rewards are drawn.</summary>
    public static Vector3 SystemCanvasPoint(Transform node)
    {
        var canvas = UIRootTwoD.Instance.systemCanvas;
        return canvas == null ? node.Position : Vector3.Transform(node.Position, canvas.WorldToLocal);
    }
}
