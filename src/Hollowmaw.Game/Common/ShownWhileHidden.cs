using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Shows <see cref="other"/> exactly while <see cref="watched"/> is put away: a done check that takes the place of a
/// list row's button once the button is hidden. Kept in step while this object is shown, whenever the button changed.
/// </summary>
public sealed class ShownWhileHidden : Behaviour
{
    public GameObject? watched;

    public GameObject? other;

    protected override void OnEnable() => Sync();

    protected override void LateUpdate() => Sync();

    private void Sync()
    {
        if (!Alive(watched) || !Alive(other))
        {
            return;
        }
        bool show = !watched.ActiveSelf;
        if (other.ActiveSelf != show)
        {
            other.SetActive(show);
        }
    }
}
