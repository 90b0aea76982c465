/*
 * Runs the reward screen of an opened chest. OpenWindow stores the pack and rewards and swaps the
 * tab bar for this window; OnPreOpen then fills the cells and starts the DelayOpenChest routine,
 * which reveals them one by one. The close button appears only when that routine ends, and OnClose
 * brings the tab bar back. Cells are kept in viewList and reused, with index i in it matching
 * index i in rewardList.
 */
using System.Collections;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// The opened chest: its picture, then each reward revealed in turn by a trail of sparks flying from
/// the chest to its cell, and last the close button. The tab bar steps aside while it shows.
/// </summary>
public sealed class ChestWindow : BaseWindowWrapper<ChestWindow>
{
    public const float TrailSeconds = 0.25f;

    public Button? btnClose;
    public SceneObject? chestCellTemplate;
    public List<ChestRewardView> viewList = new();
    public Image? imgChest;
    public List<PackRewardData> rewardList = new();
    public UiSparks? psTrail;
    public UiSparks? psExplosion;
    public Tween? trailTween;
    public Routine? coDelayOpenChest;
    public RefCardPack? refPack;
    /// <summary>
    /// Kept in a field so ClearMsg removes the same delegate that InitMsg added. InitCtrl must have
    /// set it first.
    /// </summary>
    private Action _onClose = null!;

    /// <summary>Handlers are made by the live window, never by its dormant template (a copy would call the template).</summary>
    private void BindHandlers()
    {
        viewList = new List<ChestRewardView>();
        _onClose = OnCloseClick;
    }

    /// <summary>Shows what a chest gave; the rewards were already granted.</summary>
    public static void OpenWindow(RefCardPack pack, List<PackRewardData> list)
    {
        var window = Instance;
        if (window == null) return;
        window.refPack = pack;
        HubArt.SetSprite(window.imgChest, pack.IconStr);
        // Must be set before the window opens, because OnPreOpen reads it to fill the cells.
        window.rewardList = list;
        WindowMgr.Instance.OpenWindow<ChestWindow>();
        WindowMgr.Instance.CloseWindow<BottomWindow>();
    }

    public override void InitCtrl()
    {
        BindHandlers();
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
        chestCellTemplate = Transform.Find("Root/win/box/reward/chestCell")?.GameObject;
        // The template stays hidden and serves only for cloning; SetReward activates each copy.
        chestCellTemplate?.SetActive(false);
        imgChest = Util.GetChildControl<Image>(GameObject, "Root/win/box/chest/icon");
        psTrail = Util.GetChildControl<UiSparks>(GameObject, "Root/win/fx_AchievementTrail");
        psExplosion = Util.GetChildControl<UiSparks>(GameObject, "Root/win/fx_AchievementExplosion");
    }

    public override void InitMsg() => btnClose?.onClick.AddListener(_onClose);

    public override void ClearMsg() => btnClose?.onClick.RemoveListener(_onClose);

    public override void OnPreOpen()
    {
        btnClose?.GameObject.SetActive(false);
        psTrail?.GameObject.SetActive(false);
        if (chestCellTemplate != null)
        {
            for (int i = 0; i < rewardList.Count; i++)
            {
                // Clones only the cells still missing. After a chest of 3 rewards, one of 5 adds
                // two cells; a following one of 2 reuses the first two and hides the other three
                // below.
                while (viewList.Count <= i)
                {
                    var copy = chestCellTemplate.Clone(chestCellTemplate.Transform.Parent);
                    copy.Name = chestCellTemplate.Name + viewList.Count;
                    viewList.Add(new ChestRewardView(copy));
                }
                viewList[i].SetReward(rewardList[i]);
            }
            for (int i = rewardList.Count; i < viewList.Count; i++) viewList[i].go.SetActive(false);
        }
        // A reveal left from an earlier opening would otherwise run alongside the new one over the
        // same cells.
        if (coDelayOpenChest != null) StopRoutine(coDelayOpenChest);
        coDelayOpenChest = StartRoutine(DelayOpenChest());
    }

    private IEnumerator DelayOpenChest()
    {
        // Lets the frame in which the cells were activated finish before their positions are read
        // as trail targets.
        yield return WaitForEndOfFrame.Instance;
        for (int i = 0; i < rewardList.Count; i++)
        {
            // Without a cell template there may be fewer views than rewards. Skipping them still
            // lets the loop end and the close button appear.
            if (i >= viewList.Count) continue;
            var cell = viewList[i];
            if (psTrail != null && imgChest != null)
            {
                psTrail.GameObject.SetActive(true);
                psTrail.Transform.Position = imgChest.Transform.Position;
                trailTween = psTrail.Transform.TweenPosition(cell.go.Transform.Position, TrailSeconds).SetEase(Ease.Linear).SetUnscaled();
                // Each reward waits for its own trail, so 4 rewards take about 1 second of flight.
                // Without the trail or chest picture there is no wait, and the cells are shown
                // together.
                yield return trailTween.WaitForCompletion();
                psTrail.GameObject.SetActive(false);
            }
            if (psExplosion != null)
            {
                psExplosion.Transform.Position = cell.go.Transform.Position;
                psExplosion.GameObject.SetActive(true);
                psExplosion.Play();
            }
            // Not awaited: the next trail sets off while this frame is still growing.
            cell.Show();
        }
        yield return null;
        btnClose?.GameObject.SetActive(true);
        // Marks the routine as finished, so the next OnPreOpen does not try to stop it.
        coDelayOpenChest = null;
    }

    public void OnCloseClick()
    {
        CloseWindow();
        KivoSDKMgr.Instance.ShowInterAD();
    }

    public override void OnClose()
    {
        base.OnClose();
        WindowMgr.Instance.OpenWindow<BottomWindow>();
    }
}
