namespace Hollowmaw.Desktop.Ui;

/// <summary>What the still-layer cache asks of the UI renderer about the nodes of this frame's draw order.</summary>
internal interface IUiNodePainter
{
    /// <summary>Draws node <paramref name="index"/> as usual: its graphic and, if it has the focus, the focus ring.</summary>
    void DrawNode(int index);

    /// <summary>Every window pixel <see cref="DrawNode"/> can touch for node <paramref name="index"/> this frame; empty when it draws nothing.</summary>
    PixelBox Bounds(int index);
}
