/*
 * Shows one reward of the track and collects it on a tap. SetData binds a reward: it swaps the
 * pooled picture if the kind changed, fills it through TakePicture and ApplyPicture, and ends in
 * Refresh. The panel also calls Refresh alone when the score or a received state changes, which
 * leaves the picture as it is. OnRewardClick checks the state again at the moment of the tap, then
 * receives the reward and starts the effects.
 */
using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.Logging;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>One reward on the trophy track: its picture (by kind), its score, a marker and a red dot while it waits.</summary>
public sealed class RankRewardUIView
{
    public const string PoolFolder = "UI/RankReward";
    public const string ReachedColor = "#00FFFF";
    public const string UnreachedColor = "#ABABAB";

    public readonly RankRewardPanel panel;
    public readonly SceneObject ItemGO;
    public readonly Image? imgPoint;
    public readonly Text? txtScore;
    public readonly Button? btnReward;
    public readonly Image? imgTip;
    public SceneObject? rewardGO;
    public Image? imgBG;
    public Image? imgLight;
    public Image? imgIcon;
    public Image? imgMask;
    public Text? txtCount;
    /// <summary>
    /// The kind rewardGO was taken for. SetData compares it while a picture is held, so its start
    /// value does not matter.
    /// </summary>
    public RewardType lastRewardType;
    public RankReward? rankReward;
    /// <summary>
    /// Shared by all views, so a missing reward is logged once per kind and id, however many views
    /// or refreshes meet it.
    /// </summary>
    private static readonly HashSet<(RewardType, int)> ReportedMissing = new();

    public RankRewardUIView(RankRewardPanel panel, SceneObject itemGO)
    {
        this.panel = panel;
        ItemGO = itemGO;
        imgPoint = Util.GetChildControl<Image>(itemGO, "point/Image");
        txtScore = Util.GetChildControl<Text>(itemGO, "Trophies/Text");
        btnReward = Util.GetChildControl<Button>(itemGO, "btnReward");
        imgTip = Util.GetChildControl<Image>(itemGO, "Icon_tip");
        // Added once for the view's life. OnRewardClick reads rankReward when tapped, so SetData
        // can bind another reward without touching the listener.
        btnReward?.onClick.AddListener(OnRewardClick);
    }

    /// <summary>A reward whose card, car or chest the tables no longer have; it shows empty and pays nothing.</summary>
    public bool IsMissing => rankReward != null && rankReward.RewardType switch
    {
        RewardType.Card => CardMgr.Instance.GetInfo(rankReward.RewardID) == null,
        RewardType.Car => CarMgr.Instance.GetCarInfo(rankReward.RewardID) == null,
        RewardType.Chest => !RefCardPack.cacheMap.ContainsKey(rankReward.RewardID),
        RewardType.None => true,
        _ => false,
    };

    public void SetData(RankReward reward)
    {
        rankReward = reward;
        // A picture is kept for a reward of the same kind: coin to coin reuses it, coin to car
        // returns it to the pool. This must run before lastRewardType is overwritten at the end.
        if (rewardGO != null && lastRewardType != reward.RewardType)
        {
            ObjectPool.Instance.Recycle(rewardGO, false);
            rewardGO = null;
        }
        bool missing = IsMissing;
        if (missing && ReportedMissing.Add((reward.RewardType, reward.RewardID)))
            Log.Error("error rank reward " + reward.RewardType + " key:" + reward.RewardID);
        if (rewardGO == null && !missing && btnReward != null) TakePicture(reward.RewardType);
        // A held picture is hidden for a missing reward and shown again here when the next reward
        // of that kind exists.
        rewardGO?.SetActive(!missing);

        if (!missing && rewardGO != null) ApplyPicture(reward);
        if (txtScore != null) Util.SetNormalText(txtScore, reward.Score.ToString(CultureInfo.InvariantCulture));
        Refresh();
        lastRewardType = reward.RewardType;
    }

    private void TakePicture(RewardType kind)
    {
        // The prefab name comes from the enum name in lower case, so Chest asks for
        // "Reward_chest". Renaming a RewardType member would break the lookup.
        rewardGO = ObjectPool.Instance.Get(PoolFolder, "Reward_" + kind.ToString().ToLowerInvariant(), btnReward!.Transform, false);
        if (rewardGO == null) return;
        var t = rewardGO.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        rewardGO.SetActive(true);
        imgBG = Util.GetChildControl<Image>(t, "bg");
        imgLight = Util.GetChildControl<Image>(t, "bg/light");
        imgIcon = Util.GetChildControl<Image>(t, kind == RewardType.Car ? "bg/imgMask/icon_car" : "bg/icon");
        imgMask = Util.GetChildControl<Image>(t, "bg/mask");
        txtCount = Util.GetChildControl<Text>(t, "bg/Text");
        // The red dot sits on the picture's top-right corner.
        if (imgTip != null && t is RectTransform rt)
        {
            var size = rt.Size;
            var b = btnReward.Transform.LocalPosition;
            // The dot and the button are both children of the item node, so the button's position
            // can be added directly. The offset is half the picture's size less 9: a 100 by 80
            // picture on a button at (10, 5) puts the dot at (51, 36).
            imgTip.Transform.LocalPosition = new Vector3(size.X / 2 - 9 + b.X, size.Y / 2 - 9 + b.Y, b.Z);
        }
    }

    private void ApplyPicture(RankReward reward)
    {
        string count = reward.RewardValue.ToString(CultureInfo.InvariantCulture);
        // Coin and diamond have no case: their prefab keeps its own picture, and just the amount
        // is written.
        switch (reward.RewardType)
        {
            case RewardType.Chest:
                var pack = RefCardPack.GetRef(reward.RewardID);
                if (pack == null) break;
                var colors = RefCardPackColor.GetRef(pack.Rarity);
                if (colors != null)
                {
                    if (imgBG != null) imgBG.color = colors.BG;
                    if (imgLight != null) imgLight.color = colors.Light;
                }
                HubArt.SetSprite(imgIcon, pack.IconStr);
                break;
            case RewardType.Car:
                var car = CarMgr.Instance.GetCarInfo(reward.RewardID);
                if (car == null) break;
                HubArt.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(car.refCar.Rarity));
                HubArt.SetSprite(imgIcon, car.GetIconStr());
                break;
            case RewardType.Card:
                var card = CardMgr.Instance.GetInfo(reward.RewardID);
                if (card == null) break;
                HubArt.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(card.refCard.Rarity));
                HubArt.SetSprite(imgIcon, HubArt.CardIcon(card.refCard.IconStr));
                // Cards alone get a plus sign: a value of 5 reads "+5" on a card and "5" on the
                // other kinds.
                count = "+" + count;
                break;
        }
        if (txtCount != null) Util.SetNormalText(txtCount, count);
    }

    public void Refresh()
    {
        var reward = rankReward;
        if (reward == null) return;
        // The marker's colour follows this alone, while the dot also needs the reward to be
        // uncollected. A receivable reward not yet taken has the reached colour, a dot and no
        // mask; once received, the mask shows and the dot goes.
        bool can = reward.CanReceive() && !IsMissing;
        if (imgPoint != null) imgPoint.color = ToolMgr.Instance.HexToColor(can ? ReachedColor : UnreachedColor);
        imgMask?.GameObject.SetActive(reward.Received);
        imgTip?.GameObject.SetActive(can && !reward.Received);
    }

    /// <summary>Collects once: a received reward (a second tap) does nothing; a chest waits for a free slot.</summary>
    public void OnRewardClick()
    {
        var reward = rankReward;
        if (reward == null || reward.Received || !reward.CanReceive() || IsMissing) return;
        if (reward.RewardType == RewardType.Chest && CardPackMgr.Instance.GetChestCount() >= CardPackMgr.maxSlot)
        {
            // With every chest slot taken the chest would be marked taken and lost: it waits for a free slot.
            KivoMsgTipWindow.Instance?.ShowTip(ShopItemUIView.ChestFullTip, null);
            return;
        }
        // Read before Receive, so the effect uses the values the reward had when it was tapped.
        var kind = reward.RewardType;
        int value = reward.RewardValue;
        reward.Receive();
        if (btnReward != null) panel.PlayCollectFx(btnReward.Transform);
        if (kind is RewardType.Coin or RewardType.Diamond)
        {
            // Starts at the picture, or at the item node if there is none. The number of flying
            // items is held to 1 to 10: a reward of 500 sends 10, one of 7 sends 7.
            var from = rewardGO?.Transform ?? ItemGO.Transform;
            Send.SendMsg(SendType.FlyItem, new object[] { kind, Math.Clamp(value, 1, 10), TaskPanel.SystemCanvasPoint(from) });
        }
    }
}
