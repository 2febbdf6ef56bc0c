using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The sound of the night over the whole farm: a low drone, wind and far-off crickets, looping.</summary>
public static class AmbienceBuilder
{
    /// <summary>Low enough that a door or a step across the yard stands clear of it, and it dips under them.</summary>
    public const float Volume = 0.3f;

    public static AudioSource Build(Transform world)
    {
        var go = new GameObject("Night Ambience");
        go.Transform.SetParent(world, worldPositionStays: false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(SoundId.AmbientNight);
        source.Loop = true;
        source.Volume = Volume;
        source.SpatialBlend = 0f;
        source.DucksUnderCues = true;
        source.PlayOnAwake = true;
        return source;
    }
}
