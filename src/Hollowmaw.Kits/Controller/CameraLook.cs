using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Mouse and stick look: yaw turns the player's body, pitch tilts the camera, from <see cref="InputState.Look"/>
/// (degrees this frame). Sits on the player (camera found among its children) or on the camera (body is its
/// parent). Rotations set on the body or camera by other code are picked up on the next frame.
/// </summary>
public sealed class CameraLook : Behaviour
{
    /// <summary>Furthest the camera tilts up or down, in degrees.</summary>
    public const float PitchLimit = 85f;

    private float _yaw;
    private float _pitch;
    private Quaternion _bodyWritten;
    private Quaternion _cameraWritten;
    private bool _posed;

    private float _turnFromYaw;
    private float _turnFromPitch;
    private float _turnSeconds;
    private float _turnElapsed;
    private Vector3 _turnTarget;

    /// <summary>While true, look input is ignored (a hint is turning the camera).</summary>
    public bool lookinq;

    /// <summary>Scale on the look input; 1 takes its degrees as they are.</summary>
    public float Sensitivity { get; set; } = 1f;

    public bool InvertY { get; set; }

    /// <summary>Off during death and cut-scenes: neither input nor turns move the view.</summary>
    public bool CanLook { get; set; } = true;

    /// <summary>Turned about the world's up axis (yaw).</summary>
    public Transform? Body { get; set; }

    /// <summary>Tilted about its local X axis (pitch).</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>True while a <see cref="TurnTowards"/> is under way; look input waits until it ends.</summary>
    public bool IsTurning { get; private set; }

    /// <summary>Body yaw in degrees, 0 facing -Z, growing to the left.</summary>
    public float Yaw => _yaw;

    /// <summary>Camera pitch in degrees, positive looking up.</summary>
    public float Pitch => _pitch;

    /// <summary>
    /// Turns the body and camera smoothly to face <paramref name="worldTarget"/> over <paramref name="seconds"/> of
    /// scaled time (a pause holds the turn), easing in and out; 0 turns at once. The target's bearing is taken
    /// again each frame, so the turn ends facing it even if the player moved meanwhile.
    /// </summary>
    public void TurnTowards(Vector3 worldTarget, float seconds)
    {
        if (!ResolveParts() || !float.IsFinite(worldTarget.X + worldTarget.Y + worldTarget.Z))
        {
            return;
        }
        ReadPose();
        _turnTarget = worldTarget;
        _turnFromYaw = _yaw;
        _turnFromPitch = _pitch;
        _turnSeconds = float.IsFinite(seconds) ? MathF.Max(seconds, 0f) : 0f;
        _turnElapsed = 0f;
        IsTurning = true;
        if (_turnSeconds <= 0f)
        {
            StepTurn(0f);
        }
    }

    /// <summary>Ends a turn where it is.</summary>
    public void StopTurning() => IsTurning = false;

    protected override void Start()
    {
        if (ResolveParts())
        {
            ReadPose();
        }
    }

    protected override void Update()
    {
        if (!CanLook || !ResolveParts())
        {
            return;
        }
        ReadPose();
        if (IsTurning)
        {
            StepTurn(Runtime.Clock.DeltaTime);
            return;
        }
        if (lookinq)
        {
            return;
        }
        var look = Runtime.Input.Look * Sensitivity;
        if (look == Vector2.Zero || !float.IsFinite(look.X + look.Y))
        {
            return;
        }
        _yaw = WrapDegrees(_yaw - look.X);
        _pitch = Math.Clamp(_pitch + (InvertY ? -look.Y : look.Y), -PitchLimit, PitchLimit);
        WritePose();
    }

    private void StepTurn(float dt)
    {
        _turnElapsed += dt;
        float t = _turnSeconds > 0f ? MathUtil.Clamp01(_turnElapsed / _turnSeconds) : 1f;
        float s = t * t * (3f - 2f * t);
        Bearing(_turnTarget, out float yaw, out float pitch);
        _yaw = WrapDegrees(_turnFromYaw + MathUtil.DeltaAngle(_turnFromYaw, yaw) * s);
        _pitch = _turnFromPitch + (pitch - _turnFromPitch) * s;
        WritePose();
        if (t >= 1f)
        {
            IsTurning = false;
        }
    }

    /// <summary>Yaw of the body and pitch of the camera that look from the camera straight at the target.</summary>
    private void Bearing(Vector3 target, out float yaw, out float pitch)
    {
        var eye = CameraTransform!.Position;
        var toTarget = target - eye;
        float level = new Vector2(toTarget.X, toTarget.Z).Length();
        yaw = level > 1e-4f ? MathUtil.YawOf(toTarget) : _yaw;
        pitch = Math.Clamp(MathF.Atan2(toTarget.Y, level) * MathUtil.Rad2Deg, -PitchLimit, PitchLimit);
    }

    private bool ResolveParts()
    {
        if (Body is null || CameraTransform is null)
        {
            if (GetComponent<Camera>() is not null)
            {
                CameraTransform ??= Transform;
                Body ??= Transform.Parent ?? Transform;
            }
            else
            {
                Body ??= Transform;
                CameraTransform ??= GetComponentInChildren<Camera>(includeInactive: true)?.Transform;
            }
        }
        return Body is { } body && Alive(body) && CameraTransform is { } camera && Alive(camera);
    }

    /// <summary>Takes the yaw and pitch from the transforms when something other than this component turned them.</summary>
    private void ReadPose()
    {
        var body = Body!;
        var camera = CameraTransform!;
        if (!_posed || body.Rotation != _bodyWritten)
        {
            _yaw = MathUtil.ToEulerDegrees(body.Rotation).Y;
            _bodyWritten = body.Rotation;
        }
        if (!_posed || camera.LocalRotation != _cameraWritten)
        {
            float pitch = MathUtil.ToEulerDegrees(body == camera ? camera.Rotation : camera.LocalRotation).X;
            _pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
            _cameraWritten = camera.LocalRotation;
        }
        _posed = true;
    }

    private void WritePose()
    {
        var body = Body!;
        var camera = CameraTransform!;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pitch * MathUtil.Deg2Rad);
        if (body == camera)
        {
            // No separate body: the one transform takes both.
            body.Rotation = yaw * pitch;
        }
        else
        {
            body.Rotation = yaw;
            camera.LocalRotation = pitch;
        }
        _bodyWritten = body.Rotation;
        _cameraWritten = camera.LocalRotation;
    }

    private static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees <= -180f ? degrees + 360f : degrees;
    }
}
