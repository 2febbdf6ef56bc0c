namespace Hollowmaw.Engine.UI;

/// <summary>
/// Something a canvas draws in its rectangle: an <see cref="Image"/> or a <see cref="Text"/>. Later siblings and
/// children draw over earlier ones; the topmost graphic under the pointer that is a <see cref="RaycastTarget"/>
/// takes the pointer for the nearest button or slider above it in the hierarchy.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private bool _raycastTarget = true;

    /// <summary>Colour the element is drawn with; sprites are tinted by it.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether this graphic catches the pointer; a covering panel with it set shields what is under it.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                UiLayoutChanged();
            }
        }
    }

    /// <summary>The state tint of the button or slider that drives this graphic (hover, press, disabled); white when none.</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour the renderer draws, before the alpha of canvas groups.</summary>
    public Color DrawColor => Color * Tint;

    internal override bool ShapesUiLayout => true;

    /// <summary>The element's rectangle this frame, in window pixels; see <see cref="Ui.ScreenRect(GameObject)"/>.</summary>
    public UiRect ScreenRect => Ui.ScreenRect(GameObject);
}
