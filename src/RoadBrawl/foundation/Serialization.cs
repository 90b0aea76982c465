using System.Text.Json.Serialization;

namespace RoadBrawl.Foundation;

/// <summary>Wraps a list so it serialises as an object with one member "target".</summary>
public sealed class Serialization<T>
{
    [JsonInclude]
    public List<T> target = new();

    public Serialization() { }

    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target ?? new List<T>();
}
