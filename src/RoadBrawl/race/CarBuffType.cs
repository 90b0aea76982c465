namespace RoadBrawl.Race;

/// <summary>The timed effects a skill can put on a car (the spelling of SlowDonw is kept: peers compare it).</summary>
public enum CarBuffType
{
    Null = 0,
    Shield = 1,
    Fog = 2,
    SlowDonw = 3,
    OutOfCtrl = 4,
}
