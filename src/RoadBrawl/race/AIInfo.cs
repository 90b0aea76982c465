/*
 * Refills one opponent slot with an avatar, name, car and colour: fixed values while the tutorial
 * is unpassed, otherwise random ones drawn through AIMgr, which owns the slots.
 */
using RoadBrawl.Platform;
using RoadBrawl.Progression;
using RoadBrawl.RefData;

namespace RoadBrawl.Race;

/// <summary>One opponent slot; the same seven objects are refilled for every race.</summary>
public sealed class AIInfo(int index)
{
    public int Index = index;
    public int AvatarID;
    public string Name = "";
    public int CarID;
    public int ColorID;

    public void RandomData()
    {
        if (!BattleMgr.Instance.PassTutorial)
        {
            AvatarID = 0;
            Name = "Robot";
            CarID = 10;
        }
        else
        {
            int avatars = RefAvatar.cacheMap.Count;
            AvatarID = avatars > 0 ? GameRandom.Range(1, avatars + 1) : 0;
            Name = AIMgr.Instance.RandomAIName();
            CarID = AIMgr.Instance.RandomCarID();
        }
        // Runs after CarID is set, because the colour is an index into that car's own list; a
        // missing or empty list gives 0.
        var colours = CarMgr.Instance.GetCarInfo(CarID)?.refCar?.colorList;
        ColorID = colours != null && colours.Count > 0 ? GameRandom.Range(0, colours.Count) : 0;
    }
}
