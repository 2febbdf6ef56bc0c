namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Notices a scene load and, a few frames later, says it is time to free what the scene left behind: whatever
/// no frame has used since the load. The first scene of a run leaves nothing behind.
/// </summary>
internal struct LeftSceneWatch
{
    private bool _seen;
    private int _loads;
    private long _loadFrame;
    private bool _pending;

    /// <summary>
    /// True once, <paramref name="delayFrames"/> after a scene load, with <paramref name="since"/> the frame the load
    /// was noticed: what no frame has used from then on belongs to the scene left behind.
    /// </summary>
    public bool IsDue(int loads, long frame, int delayFrames, out long since)
    {
        since = _loadFrame;
        if (!_seen || loads != _loads)
        {
            _pending = _seen;
            _seen = true;
            _loads = loads;
            _loadFrame = frame;
            return false;
        }
        if (!_pending || frame < _loadFrame + delayFrames)
        {
            return false;
        }
        _pending = false;
        return true;
    }
}
