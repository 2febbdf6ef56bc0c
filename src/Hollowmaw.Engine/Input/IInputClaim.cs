namespace Hollowmaw.Engine;

/// <summary>
/// Something that takes the player's next press for itself, such as a controls screen waiting for the key to give an
/// action. While it is set as <see cref="InputState.Claim"/> it sees each frame's input first, and that frame's presses
/// (keys, mouse and pad buttons going down) are hidden from everything else, so the key it waits for neither clicks a
/// button nor closes a window.
/// </summary>
public interface IInputClaim
{
    /// <summary>Called at the start of every frame while claimed, with the presses still visible.</summary>
    void OnInput(InputState input);
}

/// <summary>The kind of device the player touched last.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
