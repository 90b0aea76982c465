/*
 * Binds one paint swatch to a CarColorInfo and turns its taps into a stored change, a preview or
 * an advert. SetData keeps the paint and draws it through Refresh, and both click handlers read
 * the same field, so they act on the paint bound last.
 */
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One paint swatch of the garage: tap to preview or apply, an advert to unlock a locked one.</summary>
public sealed class CarColorUIView
{
    public SceneObject ItemGO;
    public Button? btnBG;
    public Image? imgIcon;
    public SceneObject? imgUse;
    public SceneObject? imgLock;
    public Button? btnAD;
    public CarColorInfo? colorInfo;

    public CarColorUIView(SceneObject go)
    {
        ItemGO = go;
        btnBG = go.GetComponent<Button>();
        imgIcon = Util.GetChildControl<Image>(go, "icon/Image");
        imgUse = go.Transform.Find("icon_use")?.GameObject;
        imgLock = go.Transform.Find("icon_lock")?.GameObject;
        btnAD = Util.GetChildControl<Button>(go, "Btn_vedio");
        btnBG?.onClick.AddListener(OnBGClick);
        btnAD?.onClick.AddListener(OnADClick);
        Util.SetSprite(imgUse?.GetComponent<Image>(), "icon_check", "UI");
        Util.SetSprite(imgLock?.GetComponent<Image>(), "icon_lock", "UI");
        Util.SetSprite(Util.GetChildControl<Image>(go, "Btn_vedio/icon"), "icn_video", "UI");
    }

    public void SetData(CarColorInfo colour, int previewedColorID)
    {
        colorInfo = colour;
        Refresh();
        // The advert button needs a paint that is both locked and previewed: with paint 2
        // previewed, a locked paint 3 shows only its lock. Refresh alone leaves this button as it
        // was, since the previewed ID is not kept.
        if (btnAD != null) MyToolMgr.SetActiveExpend(btnAD.GameObject, !colour.IsUnlock && colour.index == previewedColorID);
        ItemGO.SetActive(true);
    }

    public void ClearData() => ItemGO.SetActive(false);

    public void Refresh()
    {
        var colour = colorInfo;
        if (colour == null) return;
        if (imgIcon != null) imgIcon.color = colour.GetColor();
        if (imgUse != null) MyToolMgr.SetActiveExpend(imgUse, colour.InUse());
        if (imgLock != null) MyToolMgr.SetActiveExpend(imgLock, !colour.IsUnlock);
    }

    /// <summary>An unlocked paint is applied (and stored); a locked or applied one is only previewed.</summary>
    public void OnBGClick()
    {
        var colour = colorInfo;
        if (colour == null) return;
        // The message carries the paint's index; CarWindow takes it as the previewed paint and
        // redraws the swatches, which is what brings up the advert button on a locked one.
        if (colour.IsUnlock && !colour.InUse()) colour.SetColor();
        else Send.SendMsg(SendType.CarColorChange, [colour.index]);
    }

    public void OnADClick()
    {
        var colour = colorInfo;
        if (colour == null || colour.IsUnlock) return;
        // Unlock is bound to the paint read above, so rebinding this swatch while the advert runs
        // does not change which paint is unlocked.
        KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.CarColor, colour.Unlock);
    }
}
