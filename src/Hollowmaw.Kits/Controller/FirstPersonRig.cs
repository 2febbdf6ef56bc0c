using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>Makes the first-person player in one call, for scene builders and tests.</summary>
public static class FirstPersonRig
{
    public const string PlayerTag = "Player";

    /// <summary>Metres from the feet to the eyes.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Metres, feet to crown; the eyes stay inside the capsule.</summary>
    public const float BodyHeight = 1.8f;

    public const float BodyRadius = 0.35f;

    /// <summary>Warm white of an old incandescent torch.</summary>
    public static readonly Color FlashlightColor = new(1f, 0.93f, 0.8f);

    /// <summary>
    /// A player tagged "Player" standing with its feet at <paramref name="position"/>, facing
    /// <paramref name="yawDegrees"/> (0 faces -Z, positive turns left): a capsule mover, the player, movement and
    /// look components, a child camera tagged "MainCamera" at eye height with the audio listener, and a flashlight
    /// on the camera.
    /// </summary>
    public static FirstPersonParts Build(Vector3 position, float yawDegrees, string name = "Player")
    {
        var root = new GameObject(name) { Tag = PlayerTag };
        root.Transform.Position = position;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad);

        var eye = new GameObject("FirstPersonCamera") { Tag = Camera.MainCameraTag };
        eye.Transform.SetParent(root.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.NearClip = 0.05f;
        camera.FieldOfView = 65f;
        eye.AddComponent<AudioListener>();

        var torch = new GameObject("Flashlight");
        torch.Transform.SetParent(eye.Transform, worldPositionStays: false);
        // Held low and to the right, so its shadows fall away from the view.
        torch.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0f);
        var light = torch.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = FlashlightColor;
        light.Intensity = 1.6f;
        light.Range = 25f;
        light.SpotAngle = 40f;
        light.Shadows = LightShadows.Soft;

        var mover = root.AddComponent<CharacterMover>();
        mover.Radius = BodyRadius;
        mover.Height = BodyHeight;
        mover.Center = new Vector3(0f, BodyHeight * 0.5f, 0f);

        var footsteps = root.AddComponent<AudioSource>();
        footsteps.PlayOnAwake = false;
        footsteps.SpatialBlend = 0f;
        footsteps.Captioned = false;

        var movement = root.AddComponent<PlayerMovement>();
        movement.Mover = mover;
        movement.ViewCamera = camera;
        movement.FootstepSource = footsteps;

        var look = root.AddComponent<CameraLook>();
        look.Body = root.Transform;
        look.CameraTransform = eye.Transform;

        var player = root.AddComponent<FPSPlayer>();
        player.ViewCamera = camera;
        player.Movement = movement;
        player.Look = look;

        return new FirstPersonParts(root, mover, player, movement, look, camera, light, footsteps);
    }
}

/// <summary>The parts of a player made by <see cref="FirstPersonRig.Build"/>.</summary>
public sealed record FirstPersonParts(
    GameObject Root,
    CharacterMover Mover,
    FPSPlayer Player,
    PlayerMovement Movement,
    CameraLook Look,
    Camera Camera,
    Light Flashlight,
    AudioSource Footsteps);
