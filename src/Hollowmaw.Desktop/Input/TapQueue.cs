namespace Hollowmaw.Desktop.Input;

/// <summary>
/// Gives a button one state per frame such that a press and a release that both fell between two frames
/// still reach the game as a click: the frame sees the button down, the next one up. raylib polls the
/// devices once a frame and keeps only their last state, so without this a quick click or key tap on a
/// slow frame is lost. Pure state, no device.
/// </summary>
internal static class TapQueue
{
    /// <summary>The button's state for this frame.</summary>
    /// <param name="state">Per button, kept between frames.</param>
    /// <param name="held">The device holds the button now.</param>
    /// <param name="tapped">The device was pressed and released again since the last frame.</param>
    public static bool Next(ref TapState state, bool held, bool tapped)
    {
        if (state.ReleaseDue)
        {
            // Up for one frame even when the button is down again, so a quick second click is a fresh press;
            // a second tap waits for the next frame.
            state.ReleaseDue = false;
            state.TapWaiting |= tapped && !held;
            return false;
        }
        if ((tapped || state.TapWaiting) && !held)
        {
            state.TapWaiting = false;
            state.ReleaseDue = true;
            return true;
        }
        state.TapWaiting = false;
        return held;
    }
}

/// <summary>What <see cref="TapQueue"/> keeps of one button between frames.</summary>
internal struct TapState
{
    /// <summary>A tap was shown down last frame and its release is owed.</summary>
    public bool ReleaseDue;

    /// <summary>A second tap came while the first one's release was owed.</summary>
    public bool TapWaiting;
}
