using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The sound of the night over the whole farm: a low drone, wind and far-off crickets, looping.</summary>
public static class AmbienceBuilder
{
    public static AudioSource Build(Transform world)
    {
        var go = new GameObject("Night Ambience");
        go.Transform.SetParent(world, worldPositionStays: false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get(SoundId.AmbientNight);
        source.Loop = true;
        source.Volume = 0.55f;
        source.SpatialBlend = 0f;
        source.PlayOnAwake = true;
        return source;
    }
}
