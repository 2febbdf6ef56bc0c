using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// A camera that orbits behind and above <see cref="Target"/>: the mouse, the right stick (both through
/// <see cref="InputState.Look"/>) or a drag on free screen (a thumb on a phone) turn it. It never passes through a
/// wall: rays from the pivot find the nearest solid in the way and the camera stops short of it, then eases back
/// out once the way is clear. Sits on the camera's own object, outside the target's hierarchy.
/// </summary>
public sealed class OrbitCamera : Behaviour
{
    /// <summary>Rays cast each frame: the centre and four around it, so a wall at the edge of the view also counts.</summary>
    private const int RayCount = 5;

    private float _yaw;
    private float _pitch = 18f;
    private float _distance;

    /// <summary>What the camera follows; its colliders are never in the way.</summary>
    public Transform? Target { get; set; }

    /// <summary>Metres above the target's origin the camera looks at (the shoulders).</summary>
    public float PivotHeight { get; set; } = 2.4f;

    /// <summary>Metres the pivot is shifted to the target's right, so the body does not hide what is ahead.</summary>
    public float ShoulderOffset { get; set; } = 0.6f;

    /// <summary>Metres from the pivot when nothing is in the way.</summary>
    public float Distance { get; set; } = 6f;

    /// <summary>Closest the camera comes to the pivot, in metres, however tight the space.</summary>
    public float MinDistance { get; set; } = 0.8f;

    /// <summary>Metres kept between the camera and a wall.</summary>
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Metres a second the camera moves back out once a wall is no longer in the way.</summary>
    public float ReturnSpeed { get; set; } = 6f;

    /// <summary>Degrees below level the camera may look down from; and up (negative) to <see cref="MinPitch"/>.</summary>
    public float MaxPitch { get; set; } = 65f;

    public float MinPitch { get; set; } = -25f;

    /// <summary>Scale on the look input; 1 takes its degrees as they are.</summary>
    public float Sensitivity { get; set; } = 1f;

    /// <summary>Pushing the look up tilts the view down, as in a flight stick.</summary>
    public bool InvertY { get; set; }

    /// <summary>Degrees of turn per pixel of a drag on free screen (no button or joystick under the press).</summary>
    public float DragDegreesPerPixel { get; set; } = 0.25f;

    /// <summary>Off during death: the camera keeps following but ignores look input.</summary>
    public bool CanLook { get; set; } = true;

    /// <summary>Layers that block the camera.</summary>
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Heading in degrees, 0 looking along -Z, growing to the left (the convention of <see cref="MathUtil.YawOf"/>).</summary>
    public float Yaw
    {
        get => _yaw;
        set => _yaw = float.IsFinite(value) ? Wrap(value) : _yaw;
    }

    /// <summary>Degrees the view looks down (negative: up).</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, MinPitch, MaxPitch) : _pitch;
    }

    /// <summary>Metres from the pivot this frame, after walls.</summary>
    public float CurrentDistance => _distance;

    /// <summary>The level direction the camera faces, length 1.</summary>
    public Vector3 FlatForward
    {
        get
        {
            float r = _yaw * MathUtil.Deg2Rad;
            return new Vector3(-MathF.Sin(r), 0f, -MathF.Cos(r));
        }
    }

    /// <summary>Puts the camera straight behind the target's facing at once (at a spawn or a teleport).</summary>
    public void SnapBehindTarget()
    {
        if (Target is { } target && Alive(target))
        {
            _yaw = Wrap(MathUtil.YawOf(target.Forward));
        }
        _distance = Distance;
        Pose(0f, snap: true);
    }

    protected override void Start()
    {
        _distance = Distance;
        Pose(0f, snap: true);
    }

    protected override void LateUpdate()
    {
        if (CanLook)
        {
            var look = Runtime.Input.Look * Sensitivity + DragLook();
            if (look != Vector2.Zero && float.IsFinite(look.X + look.Y))
            {
                // Look X turns right, which is a falling yaw; look Y looks up, which is a smaller downward pitch.
                Yaw = _yaw - look.X;
                Pitch = InvertY ? _pitch + look.Y : _pitch - look.Y;
            }
        }
        Pose(Runtime.Clock.UnscaledDeltaTime, snap: false);
    }

    /// <summary>A drag that began on free screen turns the view as a thumb would; a drag from a button or the joystick does not.</summary>
    private Vector2 DragLook()
    {
        var input = Runtime.Input;
        if (!input.PointerHeld || input.PointerPressed || UiSystem.Of(Runtime).PressStartedOverUi
            || input.GetPointerButton(PointerButton.Right) || TouchControls.Of(Runtime).PointerLocked)
        {
            return Vector2.Zero;
        }
        var delta = input.PointerDelta;
        return new Vector2(delta.X, -delta.Y) * DragDegreesPerPixel;
    }

    private void Pose(float dt, bool snap)
    {
        if (Target is not { } target || !Alive(target))
        {
            return;
        }
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_pitch * MathUtil.Deg2Rad);
        var forward = Vector3.Transform(Transform.ForwardAxis, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var pivot = target.Position + new Vector3(0f, PivotHeight, 0f) + right * ShoulderOffset;

        float clear = ClearDistance(pivot, -forward, right, up, target);
        if (snap || clear < _distance)
        {
            _distance = clear;
        }
        else
        {
            _distance = MathF.Min(clear, _distance + ReturnSpeed * dt);
        }
        Transform.SetPositionAndRotation(pivot - forward * _distance, rotation);
    }

    /// <summary>How far back from the pivot the camera can sit, in metres, between <see cref="MinDistance"/> and <see cref="Distance"/>.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 back, Vector3 right, Vector3 up, Transform target)
    {
        float want = MathF.Max(Distance, MinDistance);
        float best = want;
        var root = target.Root;
        for (int i = 0; i < RayCount; i++)
        {
            var offset = i switch
            {
                1 => right * WallMargin,
                2 => -right * WallMargin,
                3 => up * WallMargin,
                4 => -up * WallMargin,
                _ => Vector3.Zero,
            };
            float hit = FirstBlocker(pivot + offset * 0.5f, back, want + WallMargin, root);
            best = MathF.Min(best, hit - WallMargin);
        }
        return MathF.Max(best, MinDistance);
    }

    /// <summary>Metres to the first solid along the ray that is not part of the followed character; <paramref name="reach"/> when none.</summary>
    private float FirstBlocker(Vector3 origin, Vector3 direction, float reach, Transform root)
    {
        float travelled = 0f;
        for (int pass = 0; pass < 4 && travelled < reach; pass++)
        {
            if (!Physics.Raycast(origin, direction, out var hit, reach - travelled, CollisionMask))
            {
                return reach;
            }
            if (!hit.Transform.IsChildOf(root))
            {
                return travelled + hit.Distance;
            }
            // The character's own capsule: look again from just past it.
            travelled += hit.Distance + 0.01f;
            origin = hit.Point + direction * 0.01f;
        }
        return reach;
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
