using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The little scene when a part goes on the jeep: its sound plays where the part went, the player's view dips
/// towards it for a moment, and the cue puts itself away again.
/// </summary>
public sealed class FittedCue : Behaviour
{
    /// <summary>Seconds the cue stays before it hides itself.</summary>
    public float length = 2f;

    /// <summary>The part's sound; played once each time the cue is shown.</summary>
    public AudioSource? sound;

    /// <summary>Where the player's look turns for a moment; none, no turn.</summary>
    public Transform? lookAt;

    /// <summary>Seconds of the look's turn.</summary>
    public float turnSeconds = 0.35f;

    protected override void OnEnable()
    {
        sound?.Play();
        if (lookAt is not null && Runtime.FindObjectOfType<Hollowmaw.Kits.Controller.CameraLook>() is { } look)
        {
            look.TurnTowards(lookAt.Position, turnSeconds);
        }
        Invoke(nameof(Finish), length);
    }

    /// <summary>Hides the cue so it can play again if shown again.</summary>
    public void Finish() => GameObject.SetActive(false);
}
