using System.Globalization;
using RoadBrawl.Foundation;

namespace RoadBrawl.Progression;

/// <summary>One balance of the wallet, stored as decimal text under the currency's name.</summary>
public sealed class CurrencyInfo
{
    public CurrencyType type;
    private double m_curValue;

    public CurrencyInfo(CurrencyType type)
    {
        this.type = type;
        m_curValue = Parse(LocalSave.GetString(SaveKey, "0"));
    }

    public string SaveKey => type.ToString();

    /// <summary>Always a whole number: the setter rounds half to even and writes through.</summary>
    public double CurValue
    {
        get => m_curValue;
        set
        {
            var rounded = Math.Round(value, MidpointRounding.ToEven);
            // No "-0" in the save.
            m_curValue = rounded == 0 ? 0 : rounded;
            LocalSave.SetString(SaveKey, m_curValue.ToString("0", CultureInfo.InvariantCulture));
        }
    }

    public void Add(double delta)
    {
        CurValue = m_curValue + delta;
        SendMsg();
    }

    public void ClearCoin()
    {
        CurValue = 0;
        SendMsg();
    }

    public void SendMsg()
    {
        if (type == CurrencyType.Coin) Send.SendMsg(SendType.CoinChange, Array.Empty<object>());
        else if (type == CurrencyType.Diamond) Send.SendMsg(SendType.DiamondChange, Array.Empty<object>());
    }

    // Text that is not a finite number gives 0, so a damaged save cannot poison every price test.
    private static double Parse(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;
}
