using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Kits.Touch;

/// <summary>
/// A text that names the player's own inputs: its <see cref="template"/> is written out through
/// <see cref="BindingPrompt"/> for the device used last, again only when a binding or the device changes.
/// </summary>
public sealed class BoundPrompt : Behaviour
{
    /// <summary>The line with its <c>{action}</c> tokens.</summary>
    public string template = string.Empty;

    /// <summary>The text written to; the one on this object when not set.</summary>
    public Text? text;

    private int _version = -1;
    private InputDevice _device;
    private string? _shownTemplate;

    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    /// <summary>Writes the line now if a binding, the device or the template changed since it was last written.</summary>
    public void Refresh(bool force)
    {
        var map = ActionMap.Of(Runtime);
        text ??= GetComponent<Text>();
        if (map is null || text is null)
        {
            return;
        }
        var device = Runtime.Input.LastDevice;
        if (!force && map.Version == _version && device == _device && ReferenceEquals(template, _shownTemplate))
        {
            return;
        }
        _version = map.Version;
        _device = device;
        _shownTemplate = template;
        text.Value = BindingPrompt.Format(map, template, device);
    }
}
