namespace RoadBrawl.Race.Cars;

/// <summary>The body shapes of the car models, by rarity: hatchbacks, coupes, wedges and concepts.</summary>
public enum CarBody
{
    Hatch, Van, Micro, Wagon,
    Coupe, Roadster, Muscle, Shooting,
    Wedge, Hyper,
    Jet, OpenWheel, Shark, Rocket,
}
