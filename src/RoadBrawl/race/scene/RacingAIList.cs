namespace RoadBrawl.Race;

/// <summary>
/// The computer cars racing now, in slot order: the first <c>count</c> of the list. A struct with a
/// struct enumerator, so a <c>foreach</c> over it every frame allocates nothing.
/// </summary>
public readonly struct RacingAIList
{
    private readonly List<AIView> _list;
    private readonly int _count;

    public RacingAIList(List<AIView> list, int count)
    {
        _list = list;
        _count = Math.Min(count, list.Count);
    }

    public int Count => _count;

    public Enumerator GetEnumerator() => new(_list, _count);

    public struct Enumerator
    {
        private readonly List<AIView> _list;
        private readonly int _count;
        private int _index;

        internal Enumerator(List<AIView> list, int count)
        {
            _list = list;
            _count = count;
            _index = -1;
        }

        public AIView Current => _list[_index];

        public bool MoveNext() => ++_index < _count && _index < _list.Count;
    }
}
