namespace RoadBrawl.Race.Cars;

/// <summary>The shape of one car model: body, size (metres), wheels, spoiler, add-ons and the accent colour of its trim.</summary>
public sealed record CarDesign(int Index, CarBody Body, float Length, float Width, float WheelRadius, float WheelWidth,
    CarSpoiler Spoiler, CarExtras Extras, string Accent);
