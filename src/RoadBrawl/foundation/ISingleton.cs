namespace RoadBrawl.Foundation;

/// <summary>Marker of every plain singleton.</summary>
public interface ISingleton
{
}
