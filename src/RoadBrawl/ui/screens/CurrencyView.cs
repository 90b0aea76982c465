using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Platform.Timing;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One counter of the top bar: its icon (where flying coins land), its value and its add button.</summary>
public sealed class CurrencyView
{
    public readonly CurrencyType type;
    public readonly SceneObject ItemGO;
    public readonly Image? imgIcon;
    public readonly Text? txtValue;
    public readonly Button? btnAdd;

    public CurrencyView(CurrencyType type, SceneObject itemGO)
    {
        this.type = type;
        ItemGO = itemGO;
        imgIcon = Util.GetChildControl<Image>(itemGO, "icon");
        txtValue = Util.GetChildControl<Text>(itemGO, "Text");
        btnAdd = Util.GetChildControl<Button>(itemGO, "btnAdd");
    }

    public const float CountSeconds = 0.6f;

    /// <summary>The value the label shows now (it trails the balance while it counts up).</summary>
    public double shownValue = double.NaN;
    private Tween? _count;

    /// <summary>Shows the balance at once (on opening, and when it falls: a price paid).</summary>
    public void Refresh()
    {
        _count?.Kill();
        _count = null;
        Show(CurrencyMgr.Instance.GetValue(type));
    }

    /// <summary>Until when (real seconds) a rise waits: the flying icons have not reached the counter yet.</summary>
    public float holdUntil;
    private Tween? _hold;

    /// <summary>Icons are on their way here: the label counts up when they begin to land.</summary>
    public void HoldFor(float seconds)
    {
        holdUntil = Time.unscaledTime + seconds;
        _count?.Kill();
        _count = null;
        _hold?.Kill();
        _hold = Tweens.Timer(seconds, () => { _hold = null; holdUntil = 0; CountUp(); }).SetUnscaled();
    }

    /// <summary>Counts the label up to a balance that rose (coins arriving); a fall shows at once.</summary>
    public void CountUp()
    {
        double target = CurrencyMgr.Instance.GetValue(type);
        if (target > shownValue && Time.unscaledTime < holdUntil) return; // the hold's timer counts it
        if (double.IsNaN(shownValue) || target <= shownValue)
        {
            Refresh();
            return;
        }
        _count?.Kill();
        _count = MyToolMgr.DoNumber(shownValue, target, CountSeconds, v => Show(Math.Round(v)), Ease.OutQuad, ignoreTimeScale: true);
        _count.OnComplete(() => { Show(target); _count = null; });
    }

    private void Show(double value)
    {
        if (value == shownValue) return;
        shownValue = value;
        if (txtValue != null) Util.SetNormalText(txtValue, AcNumMgr.Instance.ACNum(value, false, 3));
    }
}
