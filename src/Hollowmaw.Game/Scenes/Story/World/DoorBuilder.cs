using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.MonsterAI;

namespace Hollowmaw.Game;

/// <summary>
/// A hinged door the player opens with the door button: an object at the hinge, tagged "Usable", with a collider
/// over the leaf (so it blocks while shut and the use ray finds it) and an animator with the states "Closed"
/// (the resting pose), "Open" and "close". The door's own component is added when the level is wired.
/// </summary>
public static class DoorBuilder
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string CloseState = "close";

    /// <summary>Seconds a door takes to swing.</summary>
    public const float SwingSeconds = 0.9f;

    /// <summary>
    /// A door of <paramref name="width"/> by <paramref name="height"/> metres hinged at <paramref name="hinge"/> (local to
    /// <paramref name="parent"/>, whose +Z is outside), the leaf reaching along +X (or -X when <paramref name="leftHanded"/>), swinging
    /// <paramref name="openAngle"/> degrees about Y when opened.
    /// </summary>
    public static Animator Build(Transform parent, string name, Vector3 hinge, float width, float height, Color color,
        float openAngle, bool leftHanded = false)
    {
        var go = new GameObject(name) { Tag = "Usable" };
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = hinge;
        float side = leftHanded ? -1f : 1f;

        var leaf = new MeshBatch(name + " Leaf");
        leaf.Add(Mesh.Box, new Vector3(side * width * 0.5f, height * 0.5f, 0f), new Vector3(width - 0.04f, height - 0.02f, 0.07f), color);
        // Planks and a Z brace, so the leaf reads as a farm door even in the dark.
        var brace = color * 0.75f;
        leaf.Add(Mesh.Box, new Vector3(side * width * 0.5f, height * 0.22f, 0.05f), new Vector3(width - 0.12f, 0.12f, 0.04f), brace);
        leaf.Add(Mesh.Box, new Vector3(side * width * 0.5f, height * 0.8f, 0.05f), new Vector3(width - 0.12f, 0.12f, 0.04f), brace);
        float diagonal = MathF.Sqrt(width * width + (height * 0.58f) * (height * 0.58f)) - 0.15f;
        float tilt = MathF.Atan2(height * 0.58f, width) * MathUtil.Rad2Deg * side;
        leaf.Add(Mesh.Box, new Vector3(side * width * 0.5f, height * 0.51f, 0.05f), new Vector3(diagonal, 0.1f, 0.04f), brace, new Vector3(0f, 0f, tilt));
        leaf.Add(Mesh.Sphere, new Vector3(side * (width - 0.12f), height * 0.47f, 0.08f), new Vector3(0.07f), StoryPalette.Metal);
        StoryGeometry.Baked(go.Transform, leaf);

        StoryGeometry.Block(go, new Vector3(side * width * 0.5f, height * 0.5f, 0f), new Vector3(width, height, 0.12f));

        // The creak: the clips' first moment calls the source's Play.
        var creak = go.AddComponent<AudioSource>();
        creak.Clip = SoundBank.Get(SoundId.DoorCreak);
        creak.PlayOnAwake = false;
        creak.SpatialBlend = 1f;
        // Full at arm's length from the hinge, where the player stands to open it.
        creak.MinDistance = 3f;
        creak.MaxDistance = 30f;

        // The grid treats the leaf as an obstacle that moves, and its swing is heard across the yard.
        go.AddComponent<NavObstacle>();
        go.AddComponent<NoiseMaker>().Loudness = NoiseLoudness.Door;

        float open = openAngle * side;
        var animator = go.AddComponent<Animator>();
        animator.AddState(ClosedState, new AnimationClip(ClosedState, 0f).Rotation("", (0f, Vector3.Zero)));
        animator.AddState(OpenState, new AnimationClip(OpenState, SwingSeconds)
            .Rotation("", Interpolation.Smooth, (0f, Vector3.Zero), (SwingSeconds, new Vector3(0f, open, 0f)))
            .Event(0f, nameof(AudioSource.Play))
            .Event(0f, nameof(NoiseMaker.MakeNoise)));
        animator.AddState(CloseState, new AnimationClip(CloseState, SwingSeconds)
            .Rotation("", Interpolation.Smooth, (0f, new Vector3(0f, open, 0f)), (SwingSeconds, Vector3.Zero))
            .Event(0f, nameof(AudioSource.Play))
            .Event(0f, nameof(NoiseMaker.MakeNoise)));
        animator.DefaultState = ClosedState;
        return animator;
    }
}
