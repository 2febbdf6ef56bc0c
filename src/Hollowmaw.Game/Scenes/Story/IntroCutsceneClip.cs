using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

public static partial class IntroCutsceneBuilder
{
    /// <summary>The jeep's lamps the intro switches on.</summary>
    private static readonly string[] JeepLamps = ["Headlight L", "Headlight R", "Beam L", "Beam R", "Tail Light L", "Tail Light R"];

    /// <summary>Where the jeep is along the road (z, metres) at each key time (seconds): fast, then slowing as the engine dies.</summary>
    private static readonly (float Time, float Z)[] Drive =
    [
        (0f, 150f), (5f, 96f), (6.5f, 81f), (7.5f, 72.5f), (8.3f, 67f), (8.9f, 63.8f), (9.4f, StoryLayout.JeepStop.Z),
    ];

    /// <summary>Seconds in when the engine starts to cough, and when it dies for good.</summary>
    private const float SputterAt = 6.4f;

    private const float DeadAt = 9.2f;

    private static AnimationClip Clip()
    {
        var clip = new AnimationClip("Intro", Length);
        float x = StoryLayout.JeepStop.X;
        var positions = new (float, Vector3)[Drive.Length];
        var spin = new (float, Vector3)[Drive.Length];
        for (int i = 0; i < Drive.Length; i++)
        {
            positions[i] = (Drive[i].Time, new Vector3(x, 0f, Drive[i].Z));
            // Rolling towards -Z turns the wheels backwards about X: one radian a wheel radius travelled.
            float travelled = Drive[0].Z - Drive[i].Z;
            spin[i] = (Drive[i].Time, new Vector3(-travelled / JeepParts.WheelRadius * MathUtil.Rad2Deg, 0f, 0f));
        }
        clip.Position("Intro Jeep", positions);
        for (int i = 0; i < 4; i++)
        {
            clip.Rotation("Intro Jeep/" + JeepBuilder.WheelName(i), spin);
        }
        // The engine coughs, the lamps stutter with it, then everything goes dark and the smoke comes.
        clip.Active("Intro Jeep/Sputter", (0f, false), (SputterAt, true));
        (float, bool)[] lamps = [(0f, true), (7.1f, false), (7.25f, true), (8.2f, false), (8.32f, true), (8.9f, false), (9f, true), (DeadAt, false)];
        foreach (string lamp in JeepLamps)
        {
            clip.Active("Intro Jeep/" + lamp, lamps);
        }
        clip.Active("Intro Jeep/Exhaust", (0f, true), (DeadAt, false));
        clip.Active("Intro Jeep/Engine Smoke", (0f, false), (DeadAt - 0.4f, true));

        // The camera waits by the road as the lights come up it, swings round the dead jeep, then turns to the farm.
        clip.Position("Intro Camera", Interpolation.Smooth,
            (0f, new Vector3(-4.6f, 1.25f, 57.5f)), (9.5f, new Vector3(-4.2f, 1.35f, 57f)), (14f, new Vector3(-5.8f, 2.3f, 65f)),
            (19.5f, new Vector3(-2.4f, 1.9f, 70.5f)), (Length, new Vector3(-2.2f, 1.6f, 68.5f)));
        clip.Rotation("Intro Camera", Interpolation.Smooth,
            (0f, new Vector3(2f, 184f, 0f)), (9.5f, new Vector3(-4f, 190f, 0f)), (14f, new Vector3(-10f, 286f, 0f)),
            (19.5f, new Vector3(-3f, 348f, 0f)), (Length, new Vector3(0f, 356f, 0f)));

        // Something at the edge of the corn, seen as the camera turns, gone into the stalks a moment later.
        clip.Position("Lurker", Interpolation.Smooth,
            (0f, new Vector3(15.5f, 0f, 58f)), (15.8f, new Vector3(15.5f, 0f, 58f)), (18.5f, new Vector3(21f, 0f, 55f)));
        clip.Active("Lurker", (0f, false), (13.5f, true), (18.5f, false));

        // In from black, and back to black before the level reloads.
        clip.Float("Intro Canvas/Fade", static (go, a) => go.GetComponent<Image>()!.Color = Color.Black.WithAlpha(a), Interpolation.Linear,
            (0f, 1f), (1.5f, 0f), (ClearAt - 1.2f, 0f), (ClearAt - 0.1f, 1f), (Length, 1f));

        clip.Event(ClearAt, nameof(CutsceneJeep.DestroyToDestroy));
        clip.Event(Length, nameof(CutsceneJeep.ReloadScene));
        clip.Event(Length, nameof(CutsceneJeep.DestroySelf));
        return clip;
    }
}
