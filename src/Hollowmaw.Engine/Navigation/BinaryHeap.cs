/*
 * Two parallel arrays hold a binary tree, the children of slot i at 2i+1 and 2i+2, and no parent's
 * key exceeds its child's. Push sifts up and Pop sifts down to keep that order.
 */
namespace Hollowmaw.Engine;

/// <summary>A min-heap of cell numbers by priority, for the path search; grows by doubling and never shrinks.</summary>
internal sealed class BinaryHeap(int capacity)
{
    private int[] _items = new int[Math.Max(16, capacity)];
    private float[] _keys = new float[Math.Max(16, capacity)];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    /// <summary>
    /// The same item may be pushed twice; both entries stay and pop separately.
    /// </summary>
    public void Push(int item, float key)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }
        int i = Count++;
        // Larger parents slide down into the hole, so the new entry is written just once, below.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
            {
                break;
            }
            _items[i] = _items[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _items[i] = item;
        _keys[i] = key;
    }

    /// <summary>
    /// Needs Count above zero.
    /// </summary>
    public int Pop()
    {
        int top = _items[0];
        int last = --Count;
        if (last == 0)
        {
            return top;
        }
        int item = _items[last];
        float key = _keys[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last)
            {
                break;
            }
            // With last = 2, child 1 has no sibling to compare: slot 2 holds the entry being
            // re-placed.
            if (child + 1 < last && _keys[child + 1] < _keys[child])
            {
                child++;
            }
            if (_keys[child] >= key)
            {
                break;
            }
            _items[i] = _items[child];
            _keys[i] = _keys[child];
            i = child;
        }
        _items[i] = item;
        _keys[i] = key;
        return top;
    }
}
