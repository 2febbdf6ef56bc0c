namespace Hollowmaw.Kits.Ads;

/// <summary>
/// Decides, frame by frame, whether the left button belongs to the ad overlay or to the game. A press keeps
/// the owner it started with until the button comes up: a press that closes a full-screen ad must not land
/// on the game's control under the close button once the ad is gone, and a drag that began in the game
/// (the joystick, the camera) is not cut when it crosses a banner. Pure state, no device.
/// </summary>
public sealed class PointerOwnership
{
    private enum Owner
    {
        None,
        Overlay,
        Game,
    }

    private Owner _owner;

    /// <summary>Takes this frame's pointer and answers whether the game must not see it.</summary>
    /// <param name="held">The left button is down.</param>
    /// <param name="pressed">The left button went down this frame.</param>
    /// <param name="overAd">The pointer is over an ad (a banner, a full-screen ad or the inspector).</param>
    /// <param name="modal">A full-screen ad or the inspector is up; it always holds the pointer.</param>
    /// <returns>True when the overlay owns the pointer this frame.</returns>
    public bool Update(bool held, bool pressed, bool overAd, bool modal)
    {
        if (!held)
        {
            _owner = Owner.None;
            return overAd || modal;
        }
        if (modal)
        {
            // A button held through a full-screen ad is the ad's: the game gets no fresh press when it closes.
            _owner = Owner.Overlay;
        }
        else if (pressed || _owner == Owner.None)
        {
            _owner = overAd ? Owner.Overlay : Owner.Game;
        }
        return _owner == Owner.Overlay;
    }
}
