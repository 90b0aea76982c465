/*
 * Names the spoiler shapes a car can have, None included.
 */
namespace RoadBrawl.Race.Cars;

public enum CarSpoiler { None, Lip, Roof, Wing, Pedestal, Swan, Split, Ring }
