using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Walks the player from the touch controls' move axes, relative to where the camera faces, through the
/// <see cref="CharacterMover"/> on the same object: gravity, ground snapping, sprint, head bob and footsteps.
/// Moves in scaled time, so a pause holds the player and slow motion slows him.
/// </summary>
public sealed partial class PlayerMovement : Behaviour
{
    /// <summary>Stick deflection below which the player stands still.</summary>
    private const float DeadZone = 0.1f;

    private float _fallSpeed;
    private bool _hadControl;
    private float _fallingSeconds;
    private Vector3 _lastFooting;
    private bool _hasFooting;

    /// <summary>
    /// Seconds of falling after which the player is taken to have left the world (through a gap in the ground or pushed
    /// under it) and is put back where he last stood. Nothing in a level is that tall, and without it such a player
    /// would fall for ever past the fog, with nothing left to see.
    /// </summary>
    public float OffWorldFallSeconds { get; set; } = 3f;

    /// <summary>Metres per second at full deflection.</summary>
    public float WalkSpeed { get; set; } = 3f;

    /// <summary>Metres per second at full deflection while sprinting.</summary>
    public float SprintSpeed { get; set; } = 6f;

    /// <summary>Metres the player is pulled down onto the ground each frame while grounded, so slopes and steps down are followed.</summary>
    public float GroundSnap { get; set; } = 0.3f;

    /// <summary>Fastest fall, in metres per second.</summary>
    public float MaxFallSpeed { get; set; } = 40f;

    /// <summary>Off during death and cut-scenes: no walking, no falling, no bob.</summary>
    public bool CanMove { get; set; } = true;

    /// <summary>Cleared by <see cref="CancelSprint"/> until <see cref="AllowSprint"/>.</summary>
    public bool SprintAllowed { get; private set; } = true;

    /// <summary>Sprint held, allowed and moving this frame.</summary>
    public bool IsSprinting { get; private set; }

    /// <summary>Told every frame whether the sprint input is held.</summary>
    public ISprintReceiver? SprintReceiver { get; set; }

    public CharacterMover? Mover { get; set; }

    /// <summary>The camera whose yaw the axes are read against; the player's own facing when unset.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Move axes this frame after the dead zone: X right, Y forward, length 0 to 1.</summary>
    public Vector2 MoveInput { get; private set; }

    /// <summary>Stops the sprint and refuses it until <see cref="AllowSprint"/> (stamina ran out, say).</summary>
    public void CancelSprint()
    {
        SprintAllowed = false;
        IsSprinting = false;
    }

    public void AllowSprint() => SprintAllowed = true;

    protected override void Awake() => FindParts();

    protected override void Start()
    {
        FindParts();
        StartBob();
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        bool sprintHeld = input.GetButton(TouchControls.Sprint);
        if (Alive(SprintReceiver))
        {
            if (sprintHeld)
            {
                SprintReceiver!.PlayerRunning();
            }
            else
            {
                SprintReceiver!.StopRunning();
            }
        }

        var stick = new Vector2(input.GetAxis(TouchControls.MoveX), input.GetAxis(TouchControls.MoveY));
        float amount = stick.Length();
        stick = amount < DeadZone ? Vector2.Zero : amount > 1f ? stick / amount : stick;
        MoveInput = stick;

        if (!CanMove || Mover is not { } mover || !Alive(mover))
        {
            IsSprinting = false;
            if (_hadControl)
            {
                ResetBob();
                _hadControl = false;
            }
            return;
        }
        _hadControl = true;

        bool moving = stick != Vector2.Zero;
        IsSprinting = sprintHeld && SprintAllowed && moving;
        float dt = Runtime.Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        float speed = IsSprinting ? SprintSpeed : WalkSpeed;
        var walk = WorldDirection(stick) * speed;
        if (mover.IsGrounded)
        {
            _fallSpeed = 0f;
        }
        else
        {
            _fallSpeed = MathF.Max(_fallSpeed + Physics.Gravity.Y * dt, -MaxFallSpeed);
        }
        float down = mover.IsGrounded ? -GroundSnap : _fallSpeed * dt;
        var before = Transform.Position;
        mover.Move(new Vector3(walk.X * dt, down, walk.Z * dt));
        var travelled = Transform.Position - before;
        StepBob(new Vector2(travelled.X, travelled.Z).Length(), mover.IsGrounded, speed, dt);
        KeepInWorld(mover, dt);
    }

    private void KeepInWorld(CharacterMover mover, float dt)
    {
        var at = Transform.Position;
        if (mover.IsGrounded && float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z))
        {
            _lastFooting = at;
            _hasFooting = true;
            _fallingSeconds = 0f;
            return;
        }
        _fallingSeconds += dt;
        if (_fallingSeconds < OffWorldFallSeconds || !_hasFooting)
        {
            return;
        }
        Runtime.Log.Warning($"The player fell out of the world (at {at.X:F1}, {at.Y:F1}, {at.Z:F1}); put back where he last stood ({_lastFooting.X:F1}, {_lastFooting.Y:F1}, {_lastFooting.Z:F1}).");
        Transform.Position = _lastFooting;
        _fallSpeed = 0f;
        _fallingSeconds = 0f;
    }

    private void FindParts()
    {
        Mover ??= GetComponent<CharacterMover>();
        ViewCamera ??= GetComponentInChildren<Camera>(includeInactive: true);
    }

    /// <summary>The stick turned into a level world direction by the camera's yaw; X is right, Y forward.</summary>
    private Vector3 WorldDirection(Vector2 stick)
    {
        if (stick == Vector2.Zero)
        {
            return Vector3.Zero;
        }
        var facing = ViewCamera is { } camera && Alive(camera) ? camera.Transform : Transform;
        var forward = facing.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
        {
            // Looking straight up or down: the camera's up axis points where its forward would be.
            forward = -facing.Up * MathF.Sign(facing.Forward.Y);
            forward.Y = 0f;
        }
        forward = forward.LengthSquared() < 1e-6f ? Transform.ForwardAxis : Vector3.Normalize(forward);
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return right * stick.X + forward * stick.Y;
    }
}
