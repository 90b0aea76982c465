namespace RoadBrawl.Platform.Assets;

/// <summary>A non-scene asset the object pool hands out: it carries the name it is filed under.</summary>
public interface IPooledAsset
{
    string Name { get; set; }
}
