/*
 * Runs one prize card of the results window, from the shuffle to the opened prize. The window
 * calls Show(true) and then StartRandomReward, in that order, because Show stops any running
 * shuffle. Shuffle keeps changing the face until the first turn ends; the second turn ends by
 * making the button tappable. A tap leads to OpenCard, directly or through an advert, and the
 * prize itself comes from the window, which shares its prize list and count of opened cards with
 * its cards.
 */
using System.Collections;
using System.Numerics;
using RoadBrawl.Foundation;
using RoadBrawl.Platform;
using RoadBrawl.Platform.Render;
using RoadBrawl.Platform.Routines;
using RoadBrawl.Platform.SceneGraph;
using RoadBrawl.Platform.Tweening;
using RoadBrawl.Platform.Ui;
using RoadBrawl.Progression;
using RoadBrawl.Race;
using RoadBrawl.RefData;

namespace RoadBrawl.Ui.Screens;

/// <summary>
/// One end card of the results: it shuffles through the possible prizes face up, turns face down,
/// and opens on a tap (the first for free, later ones after an advert). Opened, it stays face up.
/// </summary>
public sealed class RewardCardView
{
    public const float ShuffleStep = 0.1f;

    public readonly SceneObject ItemGO;
    private readonly GameOverWindow _window;
    public readonly Button? btn;
    public readonly Image? imgBG, imgCar, imgSkill;
    public readonly Transform? carMaskTr, coinTr, diamondTr, btnADTr;
    public readonly Text? txtNum;
    public readonly Ui.Framework.UiSparks? psOpen;
    /// <summary>
    /// Holds whichever of the two turns is running, so Show can kill it at either stage.
    /// </summary>
    public Tween? tweener;
    private Routine? _shuffle;
    /// <summary>
    /// The prize last put on the face; Shuffle compares against it to avoid showing the same one
    /// twice running.
    /// </summary>
    private EndCardReward? _shown;
    public bool opened;

    public RewardCardView(SceneObject go, GameOverWindow window)
    {
        ItemGO = go;
        _window = window;
        btn = go.GetComponent<Button>();
        imgBG = Util.GetChildControl<Image>(go, "bg");
        carMaskTr = go.Transform.Find("bg/car");
        imgCar = Util.GetChildControl<Image>(go, "bg/car/icon_car");
        imgSkill = Util.GetChildControl<Image>(go, "bg/skill");
        coinTr = go.Transform.Find("bg/coin");
        diamondTr = go.Transform.Find("bg/diamond");
        txtNum = Util.GetChildControl<Text>(go, "bg/text");
        btnADTr = go.Transform.Find("Btn_ad");
        psOpen = go.Transform.Find("ef_open")?.GameObject.GetComponent<Ui.Framework.UiSparks>();
        UsePicture(coinTr, "icon_gold");
        UsePicture(diamondTr, "diamond_11");
    }

    /// <summary>The coin and diamond faces show the art kit's pictures when it has them (else their drawn stand-ins).</summary>
    private static void UsePicture(Transform? node, string sprite)
    {
        var image = node?.GameObject.GetComponent<Image>();
        if (image == null) return;
        var picture = LocalAssetMgr.Instance.Load_UISprite("UI", sprite);
        if (picture == null) return;
        image.sprite = picture;
        // White leaves the picture's own colours untinted; the outline, rotation and child nodes
        // of the drawn version are cleared for the same reason, so that only the picture shows.
        image.color = Color.White;
        image.preserveAspect = true;
        image.outline = 0f;
        node!.LocalEulerAngles = Vector3.Zero;
        foreach (var child in node.Children) child.GameObject.SetActive(false);
    }

    public void InitMsg() => btn?.onClick.AddListener(OnBtnClick);
    public void ClearMsg() => btn?.onClick.RemoveListener(OnBtnClick);

    /// <summary>Showing: face up, a quarter turn, face down, back; then the card can be tapped. Hiding stops everything.</summary>
    public void Show(bool show)
    {
        // The reset runs for showing and hiding alike. The button stays off until the second turn
        // completes, so a tap during the animation does nothing.
        if (btn != null) btn.interactable = false;
        tweener?.Kill();
        tweener = null;
        StopRandom();
        SetTurn(0f);
        opened = false;
        if (!show) return;
        btnADTr?.GameObject.SetActive(false);
        imgBG?.GameObject.SetActive(true);
        SetTurn(0f);
        // At -90 degrees the card is edge-on, so the shuffle can stop and the face can be hidden
        // without a visible jump.
        tweener = Turn(0f, -90f, 1f).OnComplete(() =>
        {
            StopRandom();
            imgBG?.GameObject.SetActive(false);
            // -270 degrees is edge-on too, so the angle can skip the half turn between; running on
            // to -360 widens the card again with its face hidden.
            SetTurn(-270f);
            tweener = Turn(-270f, -360f, 0.5f).OnComplete(() =>
            {
                tweener = null;
                SetTurn(0f);
                if (btn != null) btn.interactable = true;
                // Must follow the line that enables the button, since RefreshAD shows the mark
                // only on a tappable card.
                RefreshAD(_window.openCardTimes);
            });
        });
    }

    private float _turn;

    /// <summary>Turns the card about its vertical axis; flat on screen, a turn shows as the card narrowing to its edge.</summary>
    private void SetTurn(float degrees)
    {
        _turn = degrees;
        var tr = ItemGO.Transform;
        // The width is the absolute cosine of the angle: 1 at 0 degrees, 0.5 at -60 and about 0 at
        // -90. The floor of 0.001 below keeps the scale from reaching zero.
        float width = MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f));
        tr.LocalScale = new Vector3(MathF.Max(0.001f, width), 1, 1);
    }

    private Tween Turn(float from, float to, float time)
    {
        // The tween reads its current value from _turn, so the start angle has to be stored first.
        _turn = from;
        return Tweens.Value(() => _turn, SetTurn, to, time, ItemGO.Transform).SetEase(Ease.Linear);
    }

    public void StartRandomReward()
    {
        StopRandom();
        _shuffle = CoDelegator.StartRoutine(Shuffle());
    }

    private IEnumerator Shuffle()
    {
        while (true)
        {
            // Read afresh on each pass, so a list replaced or shortened by the window is picked
            // up; an empty one just waits for the next step.
            var pool = _window.showRewardList;
            if (pool.Count > 0)
            {
                EndCardReward pick;
                int guard = 0;
                // Draws again while the pick is the prize already shown, at most 16 draws in all,
                // so the loop ends even on an unlucky run. With a single prize in the pool a
                // repeat is accepted at once.
                do pick = pool[GameRandom.Range(0, pool.Count)];
                while (pool.Count > 1 && ReferenceEquals(pick, _shown) && ++guard < 16);
                RandomReward(pick);
            }
            yield return new WaitForSeconds(ShuffleStep);
        }
    }

    public void StopRandom()
    {
        if (_shuffle != null) CoDelegator.StopRoutine(_shuffle);
        _shuffle = null;
    }

    /// <summary>Shows a prize on the face: a car, a card, coins or diamonds, with its count and rarity frame.</summary>
    public void RandomReward(EndCardReward reward)
    {
        // Serves both the shuffle and the final prize, so every part is switched on or off each
        // time and nothing from the previous face remains visible.
        _shown = reward;
        carMaskTr?.GameObject.SetActive(reward.RewardType == RewardType.Car);
        imgSkill?.GameObject.SetActive(reward.RewardType == RewardType.Card);
        coinTr?.GameObject.SetActive(reward.RewardType == RewardType.Coin);
        diamondTr?.GameObject.SetActive(reward.RewardType == RewardType.Diamond);
        var rarity = Rarity.Normal;
        if (reward.RewardType == RewardType.Car)
        {
            // The number is padded to two digits: RewardID 7 asks for "car_noMask/car07". An ID
            // without a RefCar entry falls back to the Normal rarity frame, as coins and diamonds
            // do.
            IconImage.Set(imgCar, "car_noMask/car" + reward.RewardID.ToString("00"));
            rarity = RefCar.GetRef(reward.RewardID)?.Rarity ?? Rarity.Normal;
        }
        else if (reward.RewardType == RewardType.Card)
        {
            var card = RefCard.GetRef(reward.RewardID);
            if (card != null) IconImage.Set(imgSkill, "skill/" + card.IconStr);
            rarity = card?.Rarity ?? Rarity.Normal;
        }
        if (txtNum != null)
        {
            txtNum.GameObject.SetActive(reward.RewardType != RewardType.Car);
            txtNum.text = "x" + CachedNumbers.Number(reward.Num);
        }
        if (imgBG != null) Util.SetSprite(imgBG, BattleMgr.Instance.GetRarityBG(rarity), "UI");
    }

    /// <summary>A closed, ready card shows the advert mark once another card is open.</summary>
    public void RefreshAD(int openTimes)
    {
        bool ready = btn != null && btn.interactable && !opened;
        btnADTr?.GameObject.SetActive(ready && openTimes > 0);
    }

    public void OnBtnClick()
    {
        if (btn == null || !btn.interactable || opened) return;
        // The visible mark decides the price: hidden means the card opens free, shown means an
        // advert comes first.
        if (btnADTr == null || !btnADTr.GameObject.ActiveSelf) OpenCard();
        else KivoSDKMgr.Instance.ShowRewardAD(ADRewardType.EndCardReward, SuccessAD);
    }

    public void SuccessAD()
    {
        // Checked again because things may have changed while the advert ran: the card may be open
        // already, the window closed or the rewards collected.
        if (!opened && _window.hasOpen && !_window.collected) OpenCard();
    }

    public void OpenCard()
    {
        if (opened) return;
        // Set before OpenRewardCard, which draws and grants the prize and then calls RefreshAD on
        // the window's cards, this one included. With opened already true, this card gets no
        // advert mark and cannot be opened twice.
        opened = true;
        if (btn != null) btn.interactable = false;
        btnADTr?.GameObject.SetActive(false);
        psOpen?.Play();
        imgBG?.GameObject.SetActive(true);
        RandomReward(_window.OpenRewardCard());
    }
}
