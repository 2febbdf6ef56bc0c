using System.Numerics;
using System.Runtime.InteropServices;

namespace Hollowmaw.Engine.UI;

/// <summary>
/// The visible UI of a frame as a flat list in draw order: canvases by sort order, each tree depth first with
/// parents before children and earlier siblings first. Hit testing walks it backwards, so the last drawn wins.
/// The event system and the renderer each keep their own tree. A build keeps the last layout when the runtime says
/// nothing it is made from changed (see <see cref="GameRuntime.UiLayoutVersion"/>) and the window is the same size, so
/// a HUD whose texts and fills change costs only its tints; otherwise it lays everything out again, reusing the lists.
/// </summary>
public sealed class UiTree
{
    private static readonly Comparison<Canvas> ByDrawOrder = static (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSequence.CompareTo(b.EnableSequence);

    public List<Canvas> Canvases { get; } = new(8);

    public List<UiNode> Nodes { get; } = new(256);

    private readonly UiHitGrid _grid = new();

    /// <summary>The runtime the nodes were laid out for and its layout stamp then; null when there is no layout to keep.</summary>
    private GameRuntime? _builtFor;
    private int _builtVersion;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Times this tree has laid the UI out (not counting builds that kept the last layout); for tests and tools.</summary>
    internal int LayoutPasses { get; private set; }

    /// <summary>Forgets the canvases and nodes of the last build.</summary>
    public void Clear()
    {
        Canvases.Clear();
        Nodes.Clear();
        _grid.Invalidate();
        _builtFor = null;
    }

    /// <summary>Collects the active canvases of <paramref name="runtime"/> for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public void Build(GameRuntime runtime, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (ReferenceEquals(_builtFor, runtime) && _builtVersion == runtime.UiLayoutVersion && width == Width && height == Height)
        {
            // Hover and press still change without any layout change.
            ApplyTints();
            return;
        }
        Width = width;
        Height = height;
        LayoutPasses++;
        Canvases.Clear();
        Nodes.Clear();
        _grid.Invalidate();
        LayOut(runtime);
        // Taken after the pass: a stack arranging its rows bumps the stamp, but before those rows are visited.
        _builtFor = runtime;
        _builtVersion = runtime.UiLayoutVersion;
    }

    private void LayOut(GameRuntime runtime)
    {
        var registry = runtime.TryService<ComponentRegistry<Canvas>>();
        if (registry is null)
        {
            return;
        }
        for (int i = 0; i < registry.Count; i++)
        {
            Canvases.Add(registry[i]);
        }
        Canvases.Sort(ByDrawOrder);
        var screen = new UiRect(0f, 0f, Width, Height);
        for (int i = 0; i < Canvases.Count; i++)
        {
            var canvas = Canvases[i];
            float s = canvas.ScaleFor(Width, Height);
            Visit(canvas.Transform, screen, new Vector2(s), 1f, true, true, null, true, i, isRoot: true);
        }
        ApplyTints();
    }

    /// <summary>Tints each control's target graphic for its current state (hover, press, focus, disabled).</summary>
    public void ApplyTints()
    {
        var nodes = CollectionsMarshal.AsSpan(Nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            ref readonly var n = ref nodes[i];
            if (n.IsHandlerRoot && n.Handler!.TargetGraphic is { } target)
            {
                target.Tint = n.Handler.Colors.For(n.Handler.StateFor(n.HandlerUsable));
            }
        }
    }

    /// <summary>Index of the topmost node whose graphic catches the pointer at <paramref name="point"/>, or -1.</summary>
    public int HitTest(Vector2 point)
    {
        var nodes = CollectionsMarshal.AsSpan(Nodes);
        for (int i = nodes.Length - 1; i >= 0; i--)
        {
            ref readonly var n = ref nodes[i];
            if (n.BlocksPointer && n.Rect.Contains(point))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Index of the node of <paramref name="obj"/>, or -1 when it is not visible this frame.</summary>
    public int IndexOf(GameObject obj)
    {
        var nodes = CollectionsMarshal.AsSpan(Nodes);
        for (int i = 0; i < nodes.Length; i++)
        {
            if (ReferenceEquals(nodes[i].Object, obj))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Whether a press at the centre of <paramref name="control"/> would reach it and it would act.</summary>
    public bool IsReachable(Selectable control, out int nodeIndex)
    {
        nodeIndex = IndexOf(control.GameObject);
        return nodeIndex >= 0 && IsReachableAt(nodeIndex);
    }

    /// <summary>Whether a press at the centre of node <paramref name="index"/> would reach the control that node belongs to.</summary>
    public bool IsReachableAt(int index)
    {
        ref readonly var node = ref CollectionsMarshal.AsSpan(Nodes)[index];
        if (!node.IsHandlerRoot || !node.HandlerUsable)
        {
            return false;
        }
        // Asked for many controls in one frame, so the bucketed test keeps it linear in the tree.
        int hit = _grid.HitTest(this, node.Rect.Center);
        return hit >= 0 && ReferenceEquals(Nodes[hit].Handler, node.Handler) && Nodes[hit].HandlerUsable;
    }

    private void Visit(Transform t, in UiRect parentRect, Vector2 scale, float alpha, bool blocks, bool interactable,
        Selectable? handler, bool handlerUsable, int canvasIndex, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        var rt = go.GetComponent<RectTransform>();
        Canvas? ownCanvas = rt is not null ? rt.Canvas : go.GetComponent<Canvas>();
        if (!isRoot && ownCanvas is not null)
        {
            // A nested canvas is drawn as a tree of its own at its own sort order.
            return;
        }

        Vector2 childScale = scale;
        var rect = isRoot || rt is null ? parentRect : rt.Layout(parentRect, scale, out childScale);
        ApplyGroup(rt?.Group ?? go.GetComponent<CanvasGroup>(), ref alpha, ref blocks, ref interactable);
        bool visible = alpha >= CanvasGroup.HiddenAlpha;

        var own = rt?.Selectable ?? go.GetComponent<Selectable>();
        if (own is not null && own.IsActiveAndEnabled)
        {
            handler = own;
            handlerUsable = own.Interactable && interactable;
        }

        var graphic = rt?.Graphic ?? go.GetComponent<Graphic>();
        if (graphic is not null && !graphic.IsActiveAndEnabled)
        {
            graphic = null;
        }

        Nodes.Add(new UiNode
        {
            Object = go,
            Graphic = graphic,
            Handler = handler,
            Rect = rect,
            Scale = childScale,
            Alpha = alpha,
            BlocksPointer = graphic is not null && graphic.RaycastTarget && blocks && visible,
            HandlerUsable = handler is not null && handlerUsable,
            CanvasIndex = canvasIndex,
        });

        if (own is not null && own.IsActiveAndEnabled && !handlerUsable)
        {
            alpha *= Selectable.DisabledContentAlpha;
        }
        if (rt?.Stack is { IsActiveAndEnabled: true } stack)
        {
            stack.Arrange(t);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), rect, childScale, alpha, blocks, interactable, handler, handlerUsable, canvasIndex, isRoot: false);
        }
    }

    /// <summary>A canvas group fades its subtree and may stop it taking the pointer or input.</summary>
    private static void ApplyGroup(CanvasGroup? group, ref float alpha, ref bool blocks, ref bool interactable)
    {
        if (group is not null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            interactable &= group.Interactable;
        }
    }
}
