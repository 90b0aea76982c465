/*
 * Keeps the coin and diamond counters in step with the balance. InitCtrl builds a CurrencyView for
 * each counter found in the scene, and InitMsg subscribes to balance changes and flying icons. A
 * balance message makes the matching view count up, while a fly message first holds that view
 * until the icons arrive. The views do the counting and formatting.
 */
using RoadBrawl.Foundation;
using System.Numerics;
using RoadBrawl.Progression;
using RoadBrawl.RefData;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The coin and diamond counters; either add button opens the shop tab.</summary>
public sealed class CurrencyPanel : BasePanel
{
    public readonly Dictionary<CurrencyType, CurrencyView> currencyViewDic = new();
    /// <summary>
    /// The handlers are stored so that ClearMsg passes the same delegates InitMsg registered; a
    /// lambda written anew at each place would not match.
    /// </summary>
    private readonly BroadcastCallBack _coinChange;
    private readonly BroadcastCallBack _diamondChange;
    private readonly Action _openShop;
    private readonly BroadcastCallBack _flyItem;

    /// <summary>Speed of the flying icons (design units a second) and their burst before they head here.</summary>
    public const float FlySpeed = 800f;
    public const float BurstSeconds = 0.15f;

    public CurrencyPanel()
    {
        _coinChange = _ => RefreshView(CurrencyType.Coin);
        _diamondChange = _ => RefreshView(CurrencyType.Diamond);
        _openShop = OpenShop;
        _flyItem = OnFlyItem;
    }

    public override void InitCtrl()
    {
        AddView(CurrencyType.Coin, "Money");
        AddView(CurrencyType.Diamond, "Diamond");
    }

    private void AddView(CurrencyType type, string path)
    {
        // Keeps an existing view, and with it the value it shows, if InitCtrl runs again. A
        // missing node just leaves its currency without an entry.
        if (currencyViewDic.ContainsKey(type)) return;
        var node = Transform.Find(path);
        if (node == null) return;
        currencyViewDic[type] = new CurrencyView(type, node.GameObject);
    }

    public CurrencyView? GetCurrencyView(CurrencyType type) => currencyViewDic.GetValueOrDefault(type);

    public override void OnPreOpen()
    {
        // On opening, the balance is shown at once rather than counted up.
        foreach (var view in currencyViewDic.Values) view.Refresh();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.CoinChange, _coinChange);
        Send.RegisterMsg(SendType.DiamondChange, _diamondChange);
        Send.RegisterMsg(SendType.FlyItem, _flyItem);
        foreach (var view in currencyViewDic.Values) view.btnAdd?.onClick.AddListener(_openShop);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.CoinChange, _coinChange);
        Send.UnregisterMsg(SendType.DiamondChange, _diamondChange);
        Send.UnregisterMsg(SendType.FlyItem, _flyItem);
        foreach (var view in currencyViewDic.Values) view.btnAdd?.onClick.RemoveListener(_openShop);
    }

    /// <summary>
    /// Does nothing for a currency without a counter. During a hold a rise is left to the hold's
    /// timer, while a fall shows immediately.
    /// </summary>
    public void RefreshView(CurrencyType type) => GetCurrencyView(type)?.CountUp();

    /// <summary>Coins or diamonds fly in from a point: their counter waits until the first of them land.</summary>
    private void OnFlyItem(object[] args)
    {
        // The message carries the reward kind first and the start point third; the second value is
        // not read here.
        if (args.Length < 3 || args[0] is not RewardType kind || args[2] is not Vector3 from) return;
        var type = kind switch { RewardType.Coin => CurrencyType.Coin, RewardType.Diamond => CurrencyType.Diamond, _ => (CurrencyType)0 };
        var view = GetCurrencyView(type);
        var target = RoadBrawl.Race.BattleMgr.FlyTargetOf(kind);
        if (view == null || target == null) return;
        // The wait is the burst plus the flight time: from 400 units away, 0.15 + 400 / 800 = 0.65
        // seconds.
        view.HoldFor(BurstSeconds + Vector3.Distance(from, target.Value) / FlySpeed);
    }

    /// <summary>The Shop tab, scrolled to what the counter's + is for: the coins and diamonds.</summary>
    private static void OpenShop()
    {
        // The tab is selected first, then the shop is asked to show its currency goods.
        BottomWindow.Instance?.SelectType(BottomBtnType.Shop);
        ShopWindow.Instance?.ShowCurrencyGoods();
    }
}
