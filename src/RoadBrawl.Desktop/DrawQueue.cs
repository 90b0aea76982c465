namespace RoadBrawl.Desktop;

/// <summary>
/// The mesh pieces one camera draws, in order: solid ones nearest first (what is hidden behind
/// them fails the depth test before it is shaded), then see-through ones farthest first (so they
/// blend over what is behind them). Reused from frame to frame; sorting allocates nothing.
/// </summary>
internal sealed class DrawQueue
{
    public readonly record struct Item(int Renderer, int Chunk, float Distance, bool SeeThrough);

    private Item[] _items = new Item[256];
    private float[] _keys = new float[256];

    // See-through pieces sort after every solid one: their keys start past any distance.
    private const float SeeThroughBase = 1e9f;

    public int Count { get; private set; }

    /// <summary>Pieces left out this frame because the camera could not see them.</summary>
    public int Culled { get; set; }

    public ref readonly Item At(int index) => ref _items[index];

    public void Clear()
    {
        Count = 0;
        Culled = 0;
    }

    public void Add(in Item item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _items.Length);
        }
        float d = Math.Clamp(item.Distance, 0f, SeeThroughBase / 2);
        _keys[Count] = item.SeeThrough ? SeeThroughBase - d : d;
        _items[Count++] = item;
    }

    /// <summary>Puts the pieces in drawing order (sorting by a float key needs no comparer object).</summary>
    public void Sort() => Array.Sort(_keys, _items, 0, Count);
}
