/*
 * Lists the fixed proportions and trim from which CarModelBuilder generates each car's meshes, so
 * a car's look is changed here without touching geometry code. Body picks the builder's branch,
 * Spoiler adds at most one spoiler shape, and the CarExtras flags combine freely. Get is the
 * lookup by car index and relies on the order of the array.
 */
namespace RoadBrawl.Race.Cars;

/// <summary>One design per car of the car table (index 1 to 26): Normal 1-8, Rare 9-16, Epic 17-22, Legend 23-26.</summary>
public static class CarDesigns
{
    /// <summary>
    /// Position matters: the design with index n must stand at All[n - 1], since Get never compares
    /// the Index field. Insert or reorder rows only together with their indices. The four numbers
    /// are length, width, wheel radius and wheel width in metres. The last string is the accent
    /// colour, which the builder parses and replaces with white if it is unreadable.
    /// </summary>
    public static readonly CarDesign[] All =
    {
        new(1, CarBody.Hatch, 3.8f, 1.9f, 0.40f, 0.34f, CarSpoiler.Lip, CarExtras.RoundLights, "#F4F6FF"),
        new(2, CarBody.Van, 3.9f, 1.95f, 0.40f, 0.34f, CarSpoiler.None, CarExtras.RoofRack, "#FFD13D"),
        new(3, CarBody.Hatch, 3.8f, 1.9f, 0.41f, 0.36f, CarSpoiler.Roof, CarExtras.BullBar | CarExtras.FogLights, "#1A1C30"),
        new(4, CarBody.Micro, 3.4f, 1.85f, 0.42f, 0.38f, CarSpoiler.None, CarExtras.RoundLights | CarExtras.Stripes, "#F4F6FF"),
        new(5, CarBody.Hatch, 3.85f, 1.95f, 0.42f, 0.38f, CarSpoiler.Roof, CarExtras.LightBar | CarExtras.Stripes, "#FFD13D"),
        new(6, CarBody.Wagon, 4.1f, 1.95f, 0.40f, 0.34f, CarSpoiler.Lip, CarExtras.RoofRack | CarExtras.FogLights, "#1A1C30"),
        new(7, CarBody.Hatch, 3.9f, 1.95f, 0.42f, 0.38f, CarSpoiler.Roof, CarExtras.Scoop | CarExtras.Stripes | CarExtras.FogLights, "#F4F6FF"),
        new(8, CarBody.Hatch, 3.9f, 2.0f, 0.43f, 0.40f, CarSpoiler.Wing, CarExtras.Scoop | CarExtras.TwinExhaust, "#FFD13D"),

        new(9, CarBody.Coupe, 4.1f, 1.95f, 0.41f, 0.38f, CarSpoiler.Lip, CarExtras.RoundLights, "#F4F6FF"),
        new(10, CarBody.Coupe, 4.2f, 2.0f, 0.42f, 0.40f, CarSpoiler.Pedestal, CarExtras.SideScoops, "#1A1C30"),
        new(11, CarBody.Coupe, 4.3f, 2.0f, 0.42f, 0.40f, CarSpoiler.Lip, CarExtras.Stripes | CarExtras.Scoop | CarExtras.TwinExhaust, "#F4F6FF"),
        new(12, CarBody.Roadster, 4.0f, 1.95f, 0.41f, 0.38f, CarSpoiler.None, CarExtras.RollBar | CarExtras.RoundLights, "#FFD13D"),
        new(13, CarBody.Shooting, 4.3f, 2.0f, 0.42f, 0.40f, CarSpoiler.Roof, CarExtras.RoofRack, "#1A1C30"),
        new(14, CarBody.Muscle, 4.3f, 2.05f, 0.43f, 0.44f, CarSpoiler.Lip, CarExtras.Blower | CarExtras.Stripes | CarExtras.TwinExhaust, "#F4F6FF"),
        new(15, CarBody.Coupe, 4.1f, 2.0f, 0.43f, 0.42f, CarSpoiler.Wing, CarExtras.LightBar | CarExtras.BullBar, "#FFD13D"),
        new(16, CarBody.Roadster, 4.1f, 2.0f, 0.42f, 0.40f, CarSpoiler.Pedestal, CarExtras.SideScoops | CarExtras.Stripes, "#1A1C30"),

        new(17, CarBody.Wedge, 4.3f, 2.05f, 0.42f, 0.44f, CarSpoiler.Wing, CarExtras.Stripes, "#1A1C30"),
        new(18, CarBody.Wedge, 4.4f, 2.1f, 0.43f, 0.46f, CarSpoiler.Pedestal, CarExtras.Fins | CarExtras.SideScoops, "#F4F6FF"),
        new(19, CarBody.Hyper, 4.4f, 2.1f, 0.43f, 0.46f, CarSpoiler.Split, CarExtras.Splitter | CarExtras.TwinExhaust, "#1A1C30"),
        new(20, CarBody.Wedge, 4.3f, 2.05f, 0.43f, 0.46f, CarSpoiler.Swan, CarExtras.Scoop | CarExtras.Splitter, "#FFD13D"),
        new(21, CarBody.Hyper, 4.5f, 2.1f, 0.44f, 0.48f, CarSpoiler.Wing, CarExtras.Fins | CarExtras.Stripes, "#F4F6FF"),
        new(22, CarBody.Wedge, 4.4f, 2.1f, 0.44f, 0.46f, CarSpoiler.Split, CarExtras.LightBar | CarExtras.Splitter | CarExtras.SideScoops, "#1A1C30"),

        new(23, CarBody.Jet, 4.6f, 2.1f, 0.44f, 0.46f, CarSpoiler.None, CarExtras.TailFin | CarExtras.Boosters, "#F4F6FF"),
        new(24, CarBody.OpenWheel, 4.5f, 2.2f, 0.45f, 0.50f, CarSpoiler.Ring, CarExtras.Splitter, "#1A1C30"),
        new(25, CarBody.Shark, 4.6f, 2.1f, 0.44f, 0.46f, CarSpoiler.Swan, CarExtras.TailFin | CarExtras.Gills, "#F4F6FF"),
        new(26, CarBody.Rocket, 4.7f, 2.2f, 0.45f, 0.50f, CarSpoiler.Split, CarExtras.Boosters | CarExtras.Fins | CarExtras.Stripes, "#FFD13D"),
    };

    /// <summary>
    /// Car indices start at 1 and array positions at 0, so 1 gives All[0] and 26 gives All[25].
    /// Both 0 and 27 fall outside the range and give null, which the caller has to handle.
    /// </summary>
    public static CarDesign? Get(int index) => index >= 1 && index <= All.Length ? All[index - 1] : null;
}
