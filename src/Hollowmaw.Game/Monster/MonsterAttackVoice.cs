using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The sounds of the Hollowmaw's attacks in monster mode, called by the attack clips' events next to the
/// claw trail and the fist impacts: a swish as the claw swings, a growl as it winds up, the thud where the
/// fists land, and a roar at the start of the ultimate. No source, no sound.
/// </summary>
public sealed class MonsterAttackVoice : Behaviour
{
    public AudioSource? voice;

    /// <summary>Variations of the claw's swish; one is picked at random each swing.</summary>
    public AudioClip[] swings = [];

    public AudioClip? growl;

    public AudioClip? impact;

    public AudioClip? roar;

    public void Swing()
    {
        if (swings.Length > 0)
        {
            Play(swings[Runtime.Random.Range(0, swings.Length)], 0.8f);
        }
    }

    public void Growl() => Play(growl, 0.7f);

    public void Impact() => Play(impact, 1f);

    public void Roar() => Play(roar, 1f);

    private void Play(AudioClip? clip, float volume)
    {
        if (clip is not null && voice is { IsActiveAndEnabled: true } source)
        {
            source.PlayOneShot(clip, volume);
        }
    }
}
