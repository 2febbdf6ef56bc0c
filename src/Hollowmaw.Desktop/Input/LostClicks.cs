namespace Hollowmaw.Desktop.Input;

/// <summary>
/// Finds the left-button clicks raylib never saw. raylib keeps only the button's state at each poll, so a press
/// and release between two polls leave no trace in it; the X server's raw button events still count every
/// press. A press the raw events saw and raylib did not, once the raw button is up again, is a lost click.
/// The two sources lag each other by up to a frame, so the balance may run one ahead either way. Pure state.
/// </summary>
internal sealed class LostClicks
{
    /// <summary>How far the balance may run either way; more is a press one source missed entirely.</summary>
    private const int MaxLead = 2;

    private int _unseen;

    /// <summary>Takes this frame's reports; true when a click was lost and should be played as a tap.</summary>
    /// <param name="rawPresses">Left presses in the window from the raw events since the last frame.</param>
    /// <param name="rawHeld">The raw events leave the left button down.</param>
    /// <param name="raylibPressed">raylib saw the left button go down this frame.</param>
    /// <param name="raylibHeld">raylib sees the left button down.</param>
    public bool Update(int rawPresses, bool rawHeld, bool raylibPressed, bool raylibHeld)
    {
        _unseen = Math.Clamp(_unseen + rawPresses - (raylibPressed ? 1 : 0), -1, MaxLead);
        if (_unseen > 0 && !rawHeld && !raylibHeld)
        {
            _unseen--;
            return true;
        }
        return false;
    }
}
