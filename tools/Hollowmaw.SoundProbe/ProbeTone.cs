using System.Globalization;
using System.Numerics;
using Hollowmaw.Desktop.Audio;
using Hollowmaw.Engine;

namespace Hollowmaw.SoundProbe;

/// <summary>
/// Plays one steady tone from a point, heard by a listener at the origin facing -Z, through the audio system and
/// the raylib backend onto the sound device, as the game does; then exits. Used with a device that writes what it
/// plays to a file, to compare the speakers' mix with the software one.
/// Arguments: x z volume (metres, metres, 0 to 1). Exit code 3 when there is no sound device.
/// </summary>
public static class ProbeTone
{
    /// <summary>The tone: a steady half of full scale, so each ear's level is its gain over two.</summary>
    public const short Level = 16384;

    public const float Seconds = 0.4f;

    public const float MinDistance = 1f;

    public const float MaxDistance = 50f;

    public static AudioClip Tone() => new("probe", Enumerable.Repeat(Level, (int)(Seconds * 22050)).ToArray(), 22050);

    /// <summary>Starts the tone at <paramref name="at"/> in <paramref name="runtime"/>, which has a listener at the origin.</summary>
    public static int Play(GameRuntime runtime, Vector3 at, float volume)
    {
        runtime.MakeCurrent();
        new GameObject("ears").AddComponent<AudioListener>();
        return AudioSource.PlayClipAtPoint(Tone(), at, volume, 1f, 1f, MinDistance, MaxDistance);
    }

    public static int Main(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine("usage: Hollowmaw.SoundProbe X Z VOLUME");
            return 2;
        }
        var at = new Vector3(Number(args[0]), 0f, Number(args[1]));
        using var runtime = new GameRuntime();
        using var device = new RaylibAudioBackend(runtime.Log);
        if (!device.IsReady)
        {
            Console.Error.WriteLine("no sound device");
            return 3;
        }
        int voice = Play(runtime, at, Number(args[2]));
        var audio = AudioSystem.Of(runtime);
        for (int frame = 0; frame < 600 && audio.IsAlive(voice); frame++)
        {
            runtime.Step(1f / 60f);
            device.Apply(runtime);
            Thread.Sleep(16);
        }
        Thread.Sleep(200);
        return 0;
    }

    private static float Number(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
