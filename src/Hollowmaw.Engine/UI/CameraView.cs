namespace Hollowmaw.Engine.UI;

/// <summary>
/// A rectangle of the HUD that shows what another camera sees (a minimap): the host draws <see cref="Source"/>
/// into this element's screen rectangle after the main view and before the canvases, so the canvas's own
/// graphics (a frame, markers' labels) lie over it. Leave the element without an opaque image of its own.
/// </summary>
public sealed class CameraView : Behaviour
{
    /// <summary>The camera drawn here; usually marked <see cref="Camera.ViewOnly"/>.</summary>
    public Camera? Source { get; set; }

    /// <summary>Colour behind what the camera draws.</summary>
    public Color Background { get; set; } = new(0.05f, 0.06f, 0.05f);

    /// <summary>Ambient light the view is drawn with, so a night map stays readable; fog is off in the view.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    protected internal override void OnEnable() => Runtime.Registry<CameraView>().Add(this);

    protected internal override void OnDisable() => Runtime.Registry<CameraView>().Remove(this);
}
