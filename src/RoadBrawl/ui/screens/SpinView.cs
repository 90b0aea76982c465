using System.Globalization;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>One slot of the lucky wheel: its prize picture and amount, turned to its place on the wheel.</summary>
public sealed class SpinView
{
    public const string PoolFolder = "UI/Spin";

    public SceneObject go;
    public Text? txtCount;
    public SceneObject? light;
    public Image? imgSlot;
    public SpinInfo? spinInfo;
    public float angle;
    public SceneObject? slotIconGO;

    public SpinView(SceneObject go)
    {
        this.go = go;
        txtCount = Util.GetChildControl<Text>(go, "Text");
        light = go.Transform.Find("bg/light")?.GameObject;
        imgSlot = Util.GetChildControl<Image>(go, "bg");
    }

    /// <summary>Neighbouring slots take turns between two shades so the wheel reads as slices.</summary>
    public void SetShade(bool light)
    {
        if (imgSlot == null) return;
        imgSlot.color = Platform.Color.FromRgb(light ? 0x3F6BD8u : 0x7B3FD8u);
        imgSlot.bottomColor = Platform.Color.FromRgb(light ? 0x2E4A9Eu : 0x5A2A9Eu);
    }

    public void SetData(SpinInfo entry, float angle)
    {
        if (entry != spinInfo)
        {
            spinInfo = entry;
            if (slotIconGO != null) ObjectPool.Instance.Recycle(slotIconGO, true);
            slotIconGO = ObjectPool.Instance.Get(PoolFolder, entry.refSpin.IconStr, go.Transform, true);
            var icon = slotIconGO != null ? Util.GetChildControl<Image>(slotIconGO, "Icon") : null;
            Util.SetSprite(icon, PictureOf(entry), "UI");
        }
        this.angle = angle;
        go.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, angle);
        if (txtCount != null)
        {
            Util.SetNormalText(txtCount, entry.refSpin.Value.ToString(CultureInfo.InvariantCulture));
            // A chest or a car is one thing, not an amount: no number under it.
            Framework.MyToolMgr.SetActiveExpend(txtCount.GameObject, entry.refSpin.RewardType is not (RewardType.Chest or RewardType.Car));
        }
        go.SetActive(true);
    }

    /// <summary>The car of the day's picture, the card pack's chest, or the row's own icon.</summary>
    private static string PictureOf(SpinInfo entry) => entry.refSpin.RewardType switch
    {
        RewardType.Car => CarMgr.Instance.GetCarInfo(SpinMgr.Instance.DailyCarID)?.GetIconStr() ?? entry.refSpin.IconStr,
        RewardType.Chest => RefCardPack.GetRef(entry.refSpin.Value)?.IconStr ?? entry.refSpin.IconStr,
        _ => entry.refSpin.IconStr,
    };

    public void Highlight(bool on)
    {
        if (light != null) Framework.MyToolMgr.SetActiveExpend(light, on);
    }

    public void Clear()
    {
        Highlight(false);
        go.SetActive(false);
    }
}
