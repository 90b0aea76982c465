using System.Text.Json.Serialization;

namespace RoadBrawl.Foundation;

/// <summary>
/// Wraps a dictionary so it serialises as two parallel lists "keys" and "values".
/// </summary>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonInclude]
    public List<TKey> keys = new();

    [JsonInclude]
    public List<TValue> values = new();

    private Dictionary<TKey, TValue> target = new();

    public Serialization() { }

    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnSerializing()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    public void OnDeserialized()
    {
        target = new Dictionary<TKey, TValue>();
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        int count = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < count; i++)
        {
            // A repeated or missing key in hand-edited text must not lose the whole map.
            if (keys[i] is null) continue;
            target[keys[i]] = values[i];
        }
    }
}
