using RoadBrawl.Foundation;
using RoadBrawl.Platform;

namespace RoadBrawl.Progression;

/// <summary>One paint colour of a car: unlocked by an advertisement, applied at once.</summary>
public sealed class CarColorInfo
{
    public CarInfo carInfo;
    public int index;

    private bool m_isUnlock;

    public CarColorInfo(CarInfo carInfo, int index)
    {
        this.carInfo = carInfo;
        this.index = index;
        m_isUnlock = LocalSave.GetBool(SaveKey, index == 0);
    }

    // Built around the colour first, then the car: 7_CAR_COLOR_2.
    private string SaveKey => LocalSave.Key(carInfo.Index, LocalSave.Key(CarInfo.CAR_COLOR_KEY, index.ToString(System.Globalization.CultureInfo.InvariantCulture)));

    public bool IsUnlock
    {
        get => m_isUnlock;
        set
        {
            m_isUnlock = value;
            LocalSave.SetBool(SaveKey, value);
        }
    }

    public void Unlock()
    {
        IsUnlock = true;
        SetColor();
        LocalSave.FlushNow();
    }

    public void SetColor() => carInfo.SetColor(index);

    public bool InUse() => carInfo.ColorID == index;

    public Color GetColor() => carInfo.GetColor(index);
}
