using System.Numerics;

namespace Hollowmaw.Engine.UI;

/// <summary>One visible UI object of a frame, in draw order, with what its ancestors contribute.</summary>
public struct UiNode
{
    public GameObject Object;

    /// <summary>The object's graphic when it is enabled; null for pure layout objects.</summary>
    public Graphic? Graphic;

    /// <summary>The control that takes the pointer for this node: its own, or the nearest enabled one above it.</summary>
    public Selectable? Handler;

    /// <summary>Window pixels.</summary>
    public UiRect Rect;

    /// <summary>Window pixels per reference pixel for this node's content (canvas scale times transform scales).</summary>
    public Vector2 Scale;

    /// <summary>Product of the enclosing canvas groups' alphas and the disabled-control dimming, 0 to 1.</summary>
    public float Alpha;

    /// <summary>This node's graphic catches the pointer.</summary>
    public bool BlocksPointer;

    /// <summary><see cref="Handler"/> is usable: interactable, and every enclosing group lets it be.</summary>
    public bool HandlerUsable;

    /// <summary>Index of the node's canvas in <see cref="UiTree.Canvases"/>.</summary>
    public int CanvasIndex;

    /// <summary>Whether this node is the handler's own object rather than one of its children.</summary>
    public readonly bool IsHandlerRoot => Handler is not null && ReferenceEquals(Handler.GameObject, Object);
}
