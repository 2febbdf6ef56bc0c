using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Switches the player's flashlight on and off with the named button <see cref="ButtonName"/>. With it off the way
/// is dark, and whatever hunts by sight has to come closer to see the player.
/// </summary>
public sealed class FlashlightSwitch : Behaviour
{
    public const string ButtonName = "Flashlight";

    public Light? Flashlight { get; set; }

    public bool IsOn => Flashlight is { } light && EngineObject.Alive(light) && light.Enabled;

    public void Toggle()
    {
        if (Flashlight is { } light && EngineObject.Alive(light))
        {
            light.Enabled = !light.Enabled;
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.GetButtonDown(ButtonName))
        {
            Toggle();
        }
    }
}
