namespace Hollowmaw.Engine;

/// <summary>
/// Two ways the world stands still. The application is paused when the host sends it to the background (the
/// window lost focus): behaviours hear <c>OnApplicationPause</c> and the store is saved. Something drawn in front
/// of the game, such as a full-screen ad, holds the world instead: the same standstill, but the app never left
/// the front, so no behaviour is told it paused or came back.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly List<object> _holders = new(2);

    /// <summary>The application is in the background, as the host last said through <see cref="SetPaused"/>.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Something in front of the game holds the world (see <see cref="Hold"/>).</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>The world stands still this frame: the application is paused or held. Only the always-on systems run.</summary>
    public bool IsSuspended => IsPaused || _holders.Count > 0;

    /// <summary>Tells every behaviour the application was paused or resumed; the store is saved on pause.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }
        IsPaused = paused;
        if (paused)
        {
            SavePrefs();
        }
        var behaviours = new List<Behaviour>();
        FindObjectsOfType(behaviours, includeInactive: false);
        foreach (var b in behaviours)
        {
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnApplicationPause");
            }
        }
    }

    /// <summary>
    /// Holds the world for <paramref name="holder"/> from the next frame until it lets go; holding twice is one hold.
    /// Not a pause of the application: behaviours are not told.
    /// </summary>
    public void Hold(object holder)
    {
        if (!_holders.Contains(holder))
        {
            _holders.Add(holder);
        }
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the world runs again once nothing holds it.</summary>
    public void Release(object holder) => _holders.Remove(holder);
}
