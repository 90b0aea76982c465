using RoadBrawl.Foundation;

namespace RoadBrawl.Progression;

/// <summary>The wallet: one balance per currency. Callers test the balance before spending; nothing clamps.</summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public Dictionary<CurrencyType, CurrencyInfo> infoDic = new();

    public void Init()
    {
        foreach (var type in Enum.GetValues<CurrencyType>())
            if (!infoDic.ContainsKey(type)) infoDic[type] = new CurrencyInfo(type);
    }

    public void InitMsg() { }

    public void ClearMsg() { }

    public void Clear() { }

    public CurrencyInfo? GetInfo(CurrencyType type) => infoDic.TryGetValue(type, out var info) ? info : null;

    public double GetValue(CurrencyType type) => GetInfo(type)?.CurValue ?? 0;

    public void AddCurrency(CurrencyType type, double delta) => GetInfo(type)?.Add(delta);

    /// <summary>Developer operation: empties every balance.</summary>
    public void ClearCurrency()
    {
        foreach (var info in infoDic.Values) info.ClearCoin();
    }
}
