using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Shows <see cref="other"/> exactly while this object is not shown: a done check that takes the place of a row's
/// button once the button is put away.
/// </summary>
public sealed class ShownWhileHidden : Behaviour
{
    public GameObject? other;

    protected override void OnEnable() => other?.SetActive(false);

    protected override void OnDisable()
    {
        if (Alive(other))
        {
            other.SetActive(true);
        }
    }
}
