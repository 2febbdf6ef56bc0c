namespace Hollowmaw.Engine;

/// <summary>
/// The enabled components of one kind, kept by the runtime so renderers and systems can walk them
/// without searching the scene. Components add themselves on enable and remove themselves on disable.
/// </summary>
public sealed class ComponentRegistry<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    /// <summary>The components as they stand, for a loop that reads every one; valid until one is added or removed.</summary>
    public ReadOnlySpan<T> AsSpan() => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    public void Add(T item)
    {
        if (!_items.Contains(item))
        {
            _items.Add(item);
        }
    }

    public void Remove(T item)
    {
        int index = _items.IndexOf(item);
        if (index >= 0)
        {
            _items[index] = _items[^1];
            _items.RemoveAt(_items.Count - 1);
        }
    }
}
