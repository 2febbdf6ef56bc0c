using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A fixed set of objects made once from a template (bullet holes, bolts) and handed out in turn: a spawn takes
/// a free object or, when all are out, the one handed out longest ago. Free objects wait inactive under the pool.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    private readonly List<GameObject> _items = new(32);
    private int _next;

    /// <summary>What each pooled object is made from.</summary>
    public Prefab? Template { get; set; }

    /// <summary>How many objects the pool makes.</summary>
    public int Size { get; set; } = 24;

    public int Count => _items.Count;

    /// <summary>Objects handed out and not yet back.</summary>
    public int InUse
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _items.Count; i++)
            {
                if (Alive(_items[i]) && _items[i].ActiveSelf)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Makes the objects now, so no spawn has to build one mid-fight.</summary>
    public void Prewarm()
    {
        if (Template is null)
        {
            return;
        }
        while (_items.Count < Size)
        {
            var item = Template.Instantiate(Transform);
            item.SetActive(false);
            _items.Add(item);
        }
    }

    /// <summary>
    /// Places a pooled object at <paramref name="position"/>, turned by <paramref name="rotation"/>, under
    /// <paramref name="parent"/> (the pool when null), and shows it. Null when the pool has no template.
    /// </summary>
    public GameObject? Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Prewarm();
        if (_items.Count == 0)
        {
            return null;
        }
        GameObject? item = null;
        for (int n = 0; n < _items.Count && item is null; n++)
        {
            int i = (_next + n) % _items.Count;
            if (!Alive(_items[i]))
            {
                // Removed with what it stuck to: make it again.
                _items[i] = Template!.Instantiate(Transform);
                _items[i].SetActive(false);
            }
            if (!_items[i].ActiveSelf)
            {
                item = _items[i];
                _next = i + 1;
            }
        }
        if (item is null)
        {
            item = _items[_next % _items.Count];
            _next++;
            item.SetActive(false);
        }
        item.Transform.SetParent(parent is not null && Alive(parent) ? parent : Transform, worldPositionStays: false);
        item.Transform.SetPositionAndRotation(position, rotation);
        item.SetActive(true);
        return item;
    }

    /// <summary>Takes an object back: under the pool again, hidden, free for the next spawn.</summary>
    public void Return(GameObject item)
    {
        if (!Alive(item) || !Alive(this))
        {
            return;
        }
        item.SetActive(false);
        item.Transform.SetParent(Transform, worldPositionStays: false);
    }

    protected override void Start() => Prewarm();
}
