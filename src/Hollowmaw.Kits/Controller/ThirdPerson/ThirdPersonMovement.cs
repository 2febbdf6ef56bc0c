using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Kits.Controller;

/// <summary>
/// Walks a third-person character from the move axes, relative to where its <see cref="OrbitCamera"/> looks: the
/// stick pushed up walks away from the camera. The body turns towards where it walks; the sprint button runs.
/// Gravity and ground snapping through the <see cref="CharacterMover"/> on the same object. Plays the animator's
/// idle, walk and run states while it is in one of them (an attack state plays out undisturbed). Scaled time.
/// </summary>
public sealed class ThirdPersonMovement : Behaviour
{
    /// <summary>Stick deflection below which the character stands still.</summary>
    private const float DeadZone = 0.1f;

    private float _fallSpeed;

    /// <summary>Metres per second at full deflection.</summary>
    public float WalkSpeed { get; set; } = 4.5f;

    /// <summary>Metres per second at full deflection while sprinting.</summary>
    public float SprintSpeed { get; set; } = 9f;

    /// <summary>Degrees per second the body turns towards where it walks.</summary>
    public float TurnSpeed { get; set; } = 540f;

    /// <summary>Metres the character is pulled onto the ground each grounded frame, so slopes and steps down are followed.</summary>
    public float GroundSnap { get; set; } = 0.3f;

    public float MaxFallSpeed { get; set; } = 40f;

    /// <summary>Off during death: no walking and no turning (gravity still holds the body to the ground).</summary>
    public bool CanMove { get; set; } = true;

    public bool IsSprinting { get; private set; }

    /// <summary>Metres per second travelled on the ground plane in the last frame.</summary>
    public float GroundSpeed { get; private set; }

    /// <summary>Move axes this frame after the dead zone: X right, Y forward, length 0 to 1.</summary>
    public Vector2 MoveInput { get; private set; }

    public CharacterMover? Mover { get; set; }

    public OrbitCamera? View { get; set; }

    /// <summary>The body's animator; null moves without animation.</summary>
    public Animator? Animator { get; set; }

    public string IdleState { get; set; } = "Idle";

    public string WalkState { get; set; } = "Walk";

    public string RunState { get; set; } = "Run";

    /// <summary>Told every frame whether the sprint input is held.</summary>
    public ISprintReceiver? SprintReceiver { get; set; }

    protected override void Awake() => Mover ??= GetComponent<CharacterMover>();

    protected override void Update()
    {
        var input = Runtime.Input;
        bool sprintHeld = input.GetButton(TouchControls.Sprint);
        if (Alive(SprintReceiver))
        {
            if (sprintHeld)
            {
                SprintReceiver.PlayerRunning();
            }
            else
            {
                SprintReceiver.StopRunning();
            }
        }
        var stick = new Vector2(input.GetAxis(TouchControls.MoveX), input.GetAxis(TouchControls.MoveY));
        float amount = stick.Length();
        stick = amount < DeadZone ? Vector2.Zero : amount > 1f ? stick / amount : stick;
        if (!CanMove)
        {
            stick = Vector2.Zero;
        }
        MoveInput = stick;
        IsSprinting = sprintHeld && stick != Vector2.Zero;

        float dt = Runtime.Clock.DeltaTime;
        if (Mover is not { } mover || !Alive(mover) || dt <= 0f)
        {
            return;
        }
        var walk = WorldDirection(stick) * (IsSprinting ? SprintSpeed : WalkSpeed);
        if (walk != Vector3.Zero)
        {
            float want = MathUtil.YawOf(walk);
            float yaw = MathUtil.ToEulerDegrees(Transform.Rotation).Y;
            yaw = MathUtil.MoveTowardsAngle(yaw, want, TurnSpeed * dt);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        }
        _fallSpeed = mover.IsGrounded ? 0f : MathF.Max(_fallSpeed + Physics.Gravity.Y * dt, -MaxFallSpeed);
        float down = mover.IsGrounded ? -GroundSnap : _fallSpeed * dt;
        var before = Transform.Position;
        mover.Move(new Vector3(walk.X * dt, down, walk.Z * dt));
        var travelled = Transform.Position - before;
        GroundSpeed = new Vector2(travelled.X, travelled.Z).Length() / dt;
        Animate();
    }

    private void Animate()
    {
        if (Animator is not { } animator || !Alive(animator) || !animator.IsActiveAndEnabled)
        {
            return;
        }
        string? state = animator.CurrentState;
        bool onFoot = string.Equals(state, IdleState, StringComparison.Ordinal)
            || string.Equals(state, WalkState, StringComparison.Ordinal)
            || string.Equals(state, RunState, StringComparison.Ordinal);
        if (!onFoot)
        {
            return;
        }
        string want = GroundSpeed < 0.3f ? IdleState : IsSprinting ? RunState : WalkState;
        if (!string.Equals(want, state, StringComparison.Ordinal) && animator.HasState(want))
        {
            animator.Play(want);
        }
    }

    /// <summary>The stick as a level world direction, turned by the camera's heading (the body's when there is no camera).</summary>
    private Vector3 WorldDirection(Vector2 stick)
    {
        if (stick == Vector2.Zero)
        {
            return Vector3.Zero;
        }
        Vector3 forward;
        if (View is { } view && Alive(view))
        {
            forward = view.FlatForward;
        }
        else
        {
            forward = Transform.Forward;
            forward.Y = 0f;
            forward = forward.LengthSquared() < 1e-6f ? Transform.ForwardAxis : Vector3.Normalize(forward);
        }
        var right = new Vector3(-forward.Z, 0f, forward.X);
        return right * stick.X + forward * stick.Y;
    }
}
