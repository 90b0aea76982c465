/*
 * Fills one reward cell of the chest window and plays its reveal. SetReward stores the reward,
 * lets Refresh choose frame, icon and amount, and activates the cell with its frame still hidden.
 * Show later makes the frame visible and scales it up. The icons and the amount sit under the
 * frame, so hiding the frame hides them too.
 */
using System.Globalization;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>One reward of an opened chest: its rarity frame, its icon and amount; hidden until the reveal shows it.</summary>
public sealed class ChestRewardView
{
    public const float AppearSeconds = 0.25f;

    public readonly SceneObject go;
    public readonly Image? imgBG;
    public readonly Image? imgGold;
    public readonly Image? imgDiamond;
    public readonly Image? imgSkill;
    public readonly Image? imgCar;
    public readonly Text? txtReward;
    public PackRewardData? rewardData;
    public Tween? scaleTween;

    public ChestRewardView(SceneObject go)
    {
        this.go = go;
        imgBG = Util.GetChildControl<Image>(go, "BG");
        imgGold = Util.GetChildControl<Image>(go, "BG/icon_gold");
        imgDiamond = Util.GetChildControl<Image>(go, "BG/icon_diamond");
        imgSkill = Util.GetChildControl<Image>(go, "BG/icon_skill");
        imgCar = Util.GetChildControl<Image>(go, "BG/icon_car");
        txtReward = Util.GetChildControl<Text>(go, "BG/nmb/Text");
    }

    public void SetReward(PackRewardData reward)
    {
        rewardData = reward;
        Refresh();
        go.SetActive(true);
    }

    /// <summary>
    /// Hides the frame again as part of its work, so a call after the reveal needs another Show.
    /// </summary>
    public void Refresh()
    {
        var reward = rewardData;
        if (reward == null) return;
        // Coins, diamonds and any car or card whose id is not found keep this rarity for their
        // frame.
        var rarity = Rarity.Normal;
        string amount = reward.rewardCount.ToString(CultureInfo.InvariantCulture);
        switch (reward.rewardType)
        {
            case RewardType.Car:
                var car = CarMgr.Instance.GetCarInfo(reward.rewardID);
                if (car != null)
                {
                    HubArt.SetSprite(imgCar, car.GetIconStr());
                    rarity = car.refCar.Rarity;
                }
                break;
            case RewardType.Card:
                var card = CardMgr.Instance.GetInfo(reward.rewardID);
                if (card != null)
                {
                    HubArt.SetSprite(imgSkill, HubArt.CardIcon(card.refCard.IconStr));
                    rarity = card.refCard.Rarity;
                }
                break;
            case RewardType.Coin:
                // Only coins go through the number formatter; the other kinds show the plain
                // count.
                amount = AcNumMgr.Instance.ACNum(reward.rewardCount, false, 3);
                break;
        }
        if (txtReward != null) Util.SetNormalText(txtReward, amount);
        HubArt.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(rarity));
        imgBG?.GameObject.SetActive(false);
        imgGold?.GameObject.SetActive(reward.rewardType == RewardType.Coin);
        imgDiamond?.GameObject.SetActive(reward.rewardType == RewardType.Diamond);
        imgSkill?.GameObject.SetActive(reward.rewardType == RewardType.Card);
        imgCar?.GameObject.SetActive(reward.rewardType == RewardType.Car);
    }

    /// <summary>The reveal: the frame pops in from nothing.</summary>
    public void Show()
    {
        if (imgBG == null) return;
        // Stops an earlier pop-in that may still run, so two tweens do not drive the same scale.
        scaleTween?.Kill();
        // Set before activation, so the frame is not drawn at full size before it grows. The tween
        // ignores the time scale and also runs while the game is paused.
        imgBG.Transform.LocalScale = Vector3.Zero;
        imgBG.GameObject.SetActive(true);
        scaleTween = imgBG.Transform.TweenScale(Vector3.One, AppearSeconds).SetEase(Ease.Linear).SetUnscaled();
    }

    /// <summary>
    /// Turns true as soon as Show starts, not when the pop-in ends.
    /// </summary>
    public bool Revealed => imgBG != null && imgBG.GameObject.ActiveSelf;
}
