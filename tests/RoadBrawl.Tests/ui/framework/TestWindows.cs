/*
 * Supplies window classes whose lifecycle callbacks append their own names to Steps, so a test can
 * compare the exact call order. Passing each class as its own type argument gives it a separate
 * Instance.
 */
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Tests.Ui.Framework;

/// <summary>Windows that record their lifecycle steps, for the window manager's tests.</summary>
public abstract class RecordingWindow<T> : BaseWindowWrapper<T> where T : RecordingWindow<T>
{
    /// <summary>
    /// Belongs to one window instance and isn't cleared between openings, so a reopened window's
    /// steps follow the earlier ones.
    /// </summary>
    public readonly List<string> Steps = new();

    public override void InitCtrl() => Steps.Add("InitCtrl");
    public override void OnPreOpen() => Steps.Add("OnPreOpen");
    public override void InitMsg() => Steps.Add("InitMsg");
    public override void OnOpen() => Steps.Add("OnOpen");
    public override void ClearMsg() => Steps.Add("ClearMsg");
    public override void OnPreClose() => Steps.Add("OnPreClose");

    public override void OnClose()
    {
        // Recorded before the base call, the one callback here that also runs the base behaviour.
        Steps.Add("OnClose");
        base.OnClose();
    }
}

/// <summary>
/// The bodies stay empty because group, mask, animation and window type come from the asset of the
/// same name, not from the class.
/// </summary>
public sealed class GroupWindowA : RecordingWindow<GroupWindowA> { }
public sealed class GroupWindowB : RecordingWindow<GroupWindowB> { }
public sealed class PlainWindow : RecordingWindow<PlainWindow> { }
public sealed class MaskedWindowA : RecordingWindow<MaskedWindowA> { }
public sealed class MaskedWindowB : RecordingWindow<MaskedWindowB> { }
public sealed class MaskedWindowC : RecordingWindow<MaskedWindowC> { }
public sealed class PopupWindow : RecordingWindow<PopupWindow> { }
public sealed class HighGroupWindow : RecordingWindow<HighGroupWindow> { }
