namespace RoadBrawl.Race.Cars;

/// <summary>Add-ons that set one model apart from its siblings.</summary>
[Flags]
public enum CarExtras
{
    None = 0,
    RoofRack = 1, LightBar = 2, BullBar = 4, Stripes = 8, Scoop = 16, SideScoops = 32, RollBar = 64,
    Blower = 128, Fins = 256, TailFin = 512, Boosters = 1024, FogLights = 2048, Splitter = 4096, Gills = 8192,
    TwinExhaust = 16384, RoundLights = 32768,
}
