namespace Hollowmaw.Engine;

/// <summary>A set of collider pairs with the contact pass that last saw each, in a list for walking without allocation.</summary>
internal sealed class PairTable
{
    private readonly List<Entry> _entries = new();
    private readonly Dictionary<long, int> _index = new();

    internal struct Entry
    {
        public Collider A;
        public Collider B;
        public int Seen;
    }

    public int Count => _entries.Count;

    public Entry this[int index] => _entries[index];

    public static long Key(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id);
        int high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    /// <summary>Marks the pair seen in pass <paramref name="seen"/>; true when it was not in the set before.</summary>
    public bool Touch(Collider a, Collider b, int seen)
    {
        long key = Key(a, b);
        if (_index.TryGetValue(key, out int slot))
        {
            var entry = _entries[slot];
            entry.Seen = seen;
            _entries[slot] = entry;
            return false;
        }
        _index.Add(key, _entries.Count);
        _entries.Add(new Entry { A = a, B = b, Seen = seen });
        return true;
    }

    public bool Contains(Collider a, Collider b) => _index.ContainsKey(Key(a, b));

    /// <summary>Removes the entry at <paramref name="slot"/>; the last entry takes its place.</summary>
    public void RemoveAt(int slot)
    {
        var removed = _entries[slot];
        _index.Remove(Key(removed.A, removed.B));
        int last = _entries.Count - 1;
        if (slot != last)
        {
            var moved = _entries[last];
            _entries[slot] = moved;
            _index[Key(moved.A, moved.B)] = slot;
        }
        _entries.RemoveAt(last);
    }

    public void Clear()
    {
        _entries.Clear();
        _index.Clear();
    }
}
