using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// The pointer-catching nodes of a <see cref="UiTree"/> bucketed by screen cell, for frames that hit-test many
/// points (keyboard navigation asks, for every control, whether a press at its centre would reach it). A test then
/// looks only at the nodes over its cell instead of at the whole tree, so the cost grows with the tree, not with its
/// square. Built on the first test after the tree changes; the lists are reused from frame to frame.
/// </summary>
internal sealed class UiHitGrid
{
    /// <summary>Window pixels on a side of one cell.</summary>
    private const int CellSize = 64;

    private List<int>[] _cells = [];
    private int _columns;
    private int _rows;
    private bool _built;

    /// <summary>Marks the buckets stale; the next test rebuilds them.</summary>
    public void Invalidate() => _built = false;

    /// <summary>Index of the topmost node catching the pointer at <paramref name="point"/>, or -1; the same answer as <see cref="UiTree.HitTest"/>.</summary>
    public int HitTest(UiTree tree, Vector2 point)
    {
        if (!_built)
        {
            Build(tree);
        }
        int cx = (int)MathF.Floor(point.X / CellSize);
        int cy = (int)MathF.Floor(point.Y / CellSize);
        if (cx < 0 || cy < 0 || cx >= _columns || cy >= _rows || !float.IsFinite(point.X) || !float.IsFinite(point.Y))
        {
            // Off the window: rare, so the plain walk answers it.
            return tree.HitTest(point);
        }
        var cell = _cells[cy * _columns + cx];
        var nodes = tree.Nodes;
        // Indices went in in draw order, so the last one that contains the point is the topmost.
        for (int i = cell.Count - 1; i >= 0; i--)
        {
            int index = cell[i];
            if (nodes[index].Rect.Contains(point))
            {
                return index;
            }
        }
        return -1;
    }

    private void Build(UiTree tree)
    {
        _built = true;
        _columns = (tree.Width + CellSize - 1) / CellSize;
        _rows = (tree.Height + CellSize - 1) / CellSize;
        int count = _columns * _rows;
        if (_cells.Length < count)
        {
            int old = _cells.Length;
            Array.Resize(ref _cells, count);
            for (int i = old; i < count; i++)
            {
                _cells[i] = new List<int>(8);
            }
        }
        for (int i = 0; i < count; i++)
        {
            _cells[i].Clear();
        }
        var nodes = tree.Nodes;
        for (int n = 0; n < nodes.Count; n++)
        {
            var node = nodes[n];
            if (!node.BlocksPointer)
            {
                continue;
            }
            var r = node.Rect;
            if (!(r.Width > 0f && r.Height > 0f))
            {
                continue;
            }
            int x0 = Math.Max(0, (int)MathF.Floor(r.X / CellSize));
            int y0 = Math.Max(0, (int)MathF.Floor(r.Y / CellSize));
            int x1 = Math.Min(_columns - 1, (int)MathF.Floor(r.XMax / CellSize));
            int y1 = Math.Min(_rows - 1, (int)MathF.Floor(r.YMax / CellSize));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    _cells[y * _columns + x].Add(n);
                }
            }
        }
    }
}
