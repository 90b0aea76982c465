using RoadBrawl.Foundation;
using RoadBrawl.Progression;
using RoadBrawl.Ui.Framework;

namespace RoadBrawl.Ui.Screens;

/// <summary>The coin and diamond counters; either add button opens the shop tab.</summary>
public sealed class CurrencyPanel : BasePanel
{
    public readonly Dictionary<CurrencyType, CurrencyView> currencyViewDic = new();
    private readonly BroadcastCallBack _coinChange;
    private readonly BroadcastCallBack _diamondChange;
    private readonly Action _openShop;

    public CurrencyPanel()
    {
        _coinChange = _ => RefreshView(CurrencyType.Coin);
        _diamondChange = _ => RefreshView(CurrencyType.Diamond);
        _openShop = OpenShop;
    }

    public override void InitCtrl()
    {
        AddView(CurrencyType.Coin, "Money");
        AddView(CurrencyType.Diamond, "Diamond");
    }

    private void AddView(CurrencyType type, string path)
    {
        if (currencyViewDic.ContainsKey(type)) return;
        var node = Transform.Find(path);
        if (node == null) return;
        currencyViewDic[type] = new CurrencyView(type, node.GameObject);
    }

    public CurrencyView? GetCurrencyView(CurrencyType type) => currencyViewDic.GetValueOrDefault(type);

    public override void OnPreOpen()
    {
        foreach (var view in currencyViewDic.Values) view.Refresh();
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.CoinChange, _coinChange);
        Send.RegisterMsg(SendType.DiamondChange, _diamondChange);
        foreach (var view in currencyViewDic.Values) view.btnAdd?.onClick.AddListener(_openShop);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.CoinChange, _coinChange);
        Send.UnregisterMsg(SendType.DiamondChange, _diamondChange);
        foreach (var view in currencyViewDic.Values) view.btnAdd?.onClick.RemoveListener(_openShop);
    }

    public void RefreshView(CurrencyType type) => GetCurrencyView(type)?.CountUp();

    private static void OpenShop() => BottomWindow.Instance?.SelectType(BottomBtnType.Shop);
}
