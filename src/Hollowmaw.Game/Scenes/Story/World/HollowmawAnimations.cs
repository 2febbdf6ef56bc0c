/*
 * Builds the keyframed clips that move the monster's body and registers them as states on a new
 * Animator. The clips move only the rig child, while the root stays free for the mover and path
 * follower. HollowmawRig.Build calls Add first, then hands the animator and the state names to the
 * AI, which is given them as its idle, walk, run, attack, hit and die states. Sound and death
 * effects hang on events inside the clips, received by the AnimationEvents component that Build
 * adds to the same root.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// The Hollowmaw's clips, played on its "Rig" child: a breathing idle, a heavy lurching walk, a stooped run, the
/// rear-and-lunge of a strike, a flinch and a fall. Walk and run call their steps through the animation events.
/// </summary>
public static class HollowmawAnimations
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Attack = "attack";
    public const string Hit = "hit";
    public const string Die = "die";

    /// <summary>Index of the step among the custom animation events.</summary>
    public const int StepEvent = 0;

    public static Animator Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // The head, torso and limb colliders are children of this rig, so they follow these poses;
        // the claws hang from the root and do not.
        const string rig = MonsterBuilder.RigName;
        var animator = root.AddComponent<Animator>();
        animator.AddState(Idle, new AnimationClip(Idle, 3f, loop: true)
            .Position(rig, Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(0f, -0.05f, 0f)), (3f, Vector3.Zero))
            .Rotation(rig, Interpolation.Smooth, (0f, Vector3.Zero), (1.5f, new Vector3(3f, 0f, 0f)), (3f, Vector3.Zero)));
        // First and last keys match, so the loop wraps without a jump. The steps fire 0.6 s apart,
        // half the cycle, just after the body is lowest at 0 and 0.6 s. StepEvent must match the
        // position of the step entry in CustomEvent.
        animator.AddState(Walk, new AnimationClip(Walk, 1.2f, loop: true)
            .Position(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0.09f, 0f)), (0.6f, Vector3.Zero),
                (0.9f, new Vector3(0f, 0.09f, 0f)), (1.2f, Vector3.Zero))
            .Rotation(rig, Interpolation.Smooth, (0f, new Vector3(-4f, 0f, -4f)), (0.6f, new Vector3(-4f, 0f, 4f)), (1.2f, new Vector3(-4f, 0f, -4f)))
            .Event(0.05f, nameof(AnimationEvents._CustomEvent), StepEvent)
            .Event(0.65f, nameof(AnimationEvents._CustomEvent), StepEvent));
        animator.AddState(Run, new AnimationClip(Run, 0.7f, loop: true)
            .Position(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.17f, new Vector3(0f, 0.16f, 0f)), (0.35f, Vector3.Zero),
                (0.52f, new Vector3(0f, 0.16f, 0f)), (0.7f, Vector3.Zero))
            .Rotation(rig, Interpolation.Smooth, (0f, new Vector3(-14f, 0f, -5f)), (0.35f, new Vector3(-14f, 0f, 5f)), (0.7f, new Vector3(-14f, 0f, -5f)))
            .Event(0.02f, nameof(AnimationEvents._CustomEvent), StepEvent)
            .Event(0.37f, nameof(AnimationEvents._CustomEvent), StepEvent));
        // Forward is -Z: the body draws back to +0.25 by 0.6 s, lunges to -0.3 by 0.85 s, holds
        // until 1.1 s, then recovers.
        animator.AddState(Attack, new AnimationClip(Attack, 1.9f)
            .Position(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.15f, 0.25f)), (0.85f, new Vector3(0f, -0.1f, -0.3f)),
                (1.1f, new Vector3(0f, -0.1f, -0.3f)), (1.9f, Vector3.Zero))
            .Rotation(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(14f, 0f, 0f)), (0.85f, new Vector3(-28f, 0f, 0f)),
                (1.1f, new Vector3(-24f, 0f, 0f)), (1.9f, Vector3.Zero))
            .Event(0f, nameof(AnimationEvents._OnAnimationStart)));
        animator.AddState(Hit, new AnimationClip(Hit, 0.45f)
            .Rotation(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.1f, new Vector3(16f, 0f, 6f)), (0.45f, Vector3.Zero)));
        // Ends rolled 84 degrees rather than back at zero, so the last pose is lying down. The end
        // event sits at the full 1.6 s, and its handler puts out the eye glow once the AI is dead.
        animator.AddState(Die, new AnimationClip(Die, 1.6f)
            .Rotation(rig, Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(12f, 0f, 10f)), (1.3f, new Vector3(4f, 0f, 86f)),
                (1.6f, new Vector3(0f, 0f, 84f)))
            .Position(rig, Interpolation.Smooth, (0f, Vector3.Zero), (1.3f, new Vector3(0.2f, 0.35f, 0f)), (1.6f, new Vector3(0.2f, 0.3f, 0f)))
            .Event(1.6f, nameof(AnimationEvents._OnAnimationEnd)));
        animator.DefaultState = Idle;
        return animator;
    }
}
