using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Makes a third-person character and its orbiting camera in one call, for scene builders and tests.</summary>
public static class ThirdPersonRig
{
    /// <summary>
    /// A character tagged "Player" standing with its feet at <paramref name="position"/>, facing
    /// <paramref name="yawDegrees"/> (0 faces -Z, positive turns left): a capsule of <paramref name="radius"/> and
    /// <paramref name="height"/> metres, the player, movement and attack shortcuts, and, as a separate root, a camera
    /// tagged "MainCamera" with the audio listener that orbits it, starting behind it.
    /// </summary>
    public static ThirdPersonParts Build(Vector3 position, float yawDegrees, float radius = 0.5f, float height = 2f, string name = "Player")
    {
        var root = new GameObject(name) { Tag = FirstPersonRig.PlayerTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = radius;
        mover.Height = height;
        mover.Center = new Vector3(0f, height * 0.5f, 0f);
        mover.StepOffset = MathF.Min(0.5f, height * 0.2f);

        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.SpatialBlend = 0f;
        voice.Captioned = false;

        var eye = new GameObject(name + " Camera") { Tag = Camera.MainCameraTag };
        var camera = eye.AddComponent<Camera>();
        camera.NearClip = 0.1f;
        camera.FieldOfView = 60f;
        eye.AddComponent<AudioListener>();
        var view = eye.AddComponent<OrbitCamera>();
        view.Target = root.Transform;
        view.PivotHeight = height * 0.85f;
        view.Yaw = yawDegrees;

        var movement = root.AddComponent<ThirdPersonMovement>();
        movement.Mover = mover;
        movement.View = view;

        var attacks = root.AddComponent<AttackShortcuts>();

        var player = root.AddComponent<ThirdPersonPlayer>();
        player.Movement = movement;
        player.View = view;
        player.Attacks = attacks;

        return new ThirdPersonParts(root, mover, player, movement, attacks, view, camera, voice);
    }
}

/// <summary>The parts of a third-person character made by <see cref="ThirdPersonRig.Build"/>.</summary>
public sealed record ThirdPersonParts(
    GameObject Root,
    CharacterMover Mover,
    ThirdPersonPlayer Player,
    ThirdPersonMovement Movement,
    AttackShortcuts Attacks,
    OrbitCamera View,
    Camera Camera,
    AudioSource Voice);
