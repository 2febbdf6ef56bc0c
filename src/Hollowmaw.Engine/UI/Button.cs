namespace Hollowmaw.Engine.UI;

/// <summary>A push button: a press and release over it, or Enter while it has the keyboard focus, raises <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    /// <summary>Listeners called in the order they were added.</summary>
    public SceneEvent OnClick { get; } = new();

    protected internal override bool OnPointerClick()
    {
        OnClick.Invoke();
        return true;
    }
}
