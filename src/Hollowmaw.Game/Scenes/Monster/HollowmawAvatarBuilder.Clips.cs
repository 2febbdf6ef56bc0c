/*
 * Defines the monster's animation: its state names, the timings of its blows and the clips built
 * from both. Build calls AddClips once the jointed parts and hit volumes exist, and AddClips
 * registers one clip per state and wires the attack triggers. Clips address parts by path from the
 * root, such as "Model/Arm L" or "Smash Hit", so those strings must match the names given to the
 * parts in Build. Each attack clip also switches its hit volume on and off and raises events named
 * after TPSPlayer and MonsterAttackVoice methods, keeping pose, damage, particles and sound on one
 * timeline.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

public static partial class HollowmawAvatarBuilder
{
    /// <summary>
    /// Serves as both state key and clip name; attacks return here when they end.
    /// </summary>
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Run = "Run";
    /// <summary>
    /// Has no transition out and is not created as looping. Its last pose keys fall at 1.4 of 1.6
    /// seconds, so the body is already down before the clip ends.
    /// </summary>
    public const string Die = "Die";

    /// <summary>Seconds into the claw swipe when it connects, and so on; the hit volumes are armed around these moments.</summary>
    public const float ClawLands = 0.28f;
    /// <summary>
    /// Arms and torso reach their lowest pose here, with dust and impact sound; the volume is armed
    /// from 0.53 to 0.67. Keep it after the raised pose at 0.4, or the keys fall out of order.
    /// </summary>
    public const float SmashLands = 0.55f;
    /// <summary>
    /// Must stay later than the reared-up pose at 0.6. The blast volume is armed from here for 0.15
    /// seconds, until 1.1.
    /// </summary>
    public const float UltiLands = 0.95f;

    /// <summary>Seconds of the attack clips.</summary>
    public const float ClawSeconds = 0.8f;
    /// <summary>
    /// Time of the last key, where the limbs are back at rest; it has to exceed SmashLands + 0.12,
    /// when the volume is switched off.
    /// </summary>
    public const float SmashSeconds = 1f;
    /// <summary>
    /// Also the moment the shock wave object is switched off, so changing it changes how long the
    /// wave shows after UltiLands.
    /// </summary>
    public const float UltiSeconds = 1.6f;

    private static void AddClips(Animator animator)
    {
        // Stride arguments are cycle seconds, leg swing in degrees and bob height: a run cycle
        // takes 0.6 seconds against 1 for a walk, with wider swings and a higher bob.
        animator.AddState(Idle, IdleClip())
            .AddState(Walk, StrideClip(Walk, 1f, 28f, 0.06f))
            .AddState(Run, StrideClip(Run, 0.6f, 45f, 0.14f))
            .AddState(Claw, ClawClip())
            .AddState(Smash, SmashClip())
            .AddState(Ulti, UltiClip())
            .AddState(Die, DieClip());
        animator.DefaultState = Idle;
        // Every name in AttackTriggers needs a state of the same name added above, because the
        // loop uses the one string as trigger and as state.
        for (int i = 0; i < AttackTriggers.Length; i++)
        {
            animator.AddTransitionFromAny(AttackTriggers[i], AttackTriggers[i]);
            // Attack clips do not loop, so this is their way back to rest once they have played
            // out.
            animator.AddTransitionOnEnd(AttackTriggers[i], Idle);
        }
    }

    /// <summary>
    /// First and last keys match, so the breathing loops without a jump. The single zero keys on
    /// the legs and on Model bring back to rest what a stride or the ultimate may have left
    /// displaced.
    /// </summary>
    private static AnimationClip IdleClip() => new AnimationClip(Idle, 2.4f, loop: true)
        .Scale("Model/Torso", Interpolation.Smooth, (0f, Vector3.One), (1.2f, new Vector3(1.03f, 1.015f, 1.03f)), (2.4f, Vector3.One))
        .Rotation("Model/Arm L", Interpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(-4f, 0f, -3f)), (2.4f, Vector3.Zero))
        .Rotation("Model/Arm R", Interpolation.Smooth, (0f, Vector3.Zero), (1.2f, new Vector3(-4f, 0f, 3f)), (2.4f, Vector3.Zero))
        .Rotation("Model/Leg L", (0f, Vector3.Zero))
        .Rotation("Model/Leg R", (0f, Vector3.Zero))
        .Position("Model", (0f, Vector3.Zero));

    /// <summary>A walk or run cycle: legs and arms swing in opposition by <paramref name="swing"/> degrees, the body bobs.</summary>
    private static AnimationClip StrideClip(string name, float length, float swing, float bob)
    {
        // Half a cycle, when the legs have swapped places: 0.5 seconds for the walk, 0.3 for the
        // run.
        float h = length * 0.5f;
        // A quarter cycle, when the legs pass each other. The body peaks here and again at h + q,
        // so it bobs once per step: at 0.25 and 0.75 seconds in the walk.
        float q = length * 0.25f;
        // Each arm swings against the leg on its own side at 0.8 of the angle: 22.4 degrees for
        // the walk's 28, 36 for the run's 45. The key at length repeats the one at 0 to close the
        // loop.
        return new AnimationClip(name, length, loop: true)
            .Rotation("Model/Leg L", Interpolation.Smooth, (0f, new Vector3(swing, 0f, 0f)), (h, new Vector3(-swing, 0f, 0f)), (length, new Vector3(swing, 0f, 0f)))
            .Rotation("Model/Leg R", Interpolation.Smooth, (0f, new Vector3(-swing, 0f, 0f)), (h, new Vector3(swing, 0f, 0f)), (length, new Vector3(-swing, 0f, 0f)))
            .Rotation("Model/Arm L", Interpolation.Smooth, (0f, new Vector3(-swing * 0.8f, 0f, 0f)), (h, new Vector3(swing * 0.8f, 0f, 0f)),
                (length, new Vector3(-swing * 0.8f, 0f, 0f)))
            .Rotation("Model/Arm R", Interpolation.Smooth, (0f, new Vector3(swing * 0.8f, 0f, 0f)), (h, new Vector3(-swing * 0.8f, 0f, 0f)),
                (length, new Vector3(swing * 0.8f, 0f, 0f)))
            .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (q, new Vector3(0f, bob, 0f)), (h, Vector3.Zero),
                (h + q, new Vector3(0f, bob, 0f)), (length, Vector3.Zero));
    }

    /// <summary>A swipe of the right claw across the front; the trail shows while the hand moves.</summary>
    private static AnimationClip ClawClip() => new AnimationClip(Claw, ClawSeconds)
        .Rotation("Model/Arm R", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(-115f, 0f, -35f)), (0.42f, new Vector3(-70f, 0f, 45f)),
            (ClawSeconds, Vector3.Zero))
        .Rotation("Model/Torso", Interpolation.Smooth, (0f, Vector3.Zero), (0.2f, new Vector3(0f, -18f, 0f)), (0.42f, new Vector3(-8f, 22f, 0f)),
            (ClawSeconds, Vector3.Zero))
        .Active("Claw Hit", (0f, false), (ClawLands, true), (0.45f, false))
        .Event(0.12f, nameof(TPSPlayer.EnableClawParticle))
        .Event(0.2f, nameof(MonsterAttackVoice.Swing))
        .Event(0.55f, nameof(TPSPlayer.DisableClawParticle));

    /// <summary>Both fists raised overhead and brought down on the ground in front.</summary>
    private static AnimationClip SmashClip() => new AnimationClip(Smash, SmashSeconds)
        .Rotation("Model/Arm L", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-165f, 0f, 10f)), (SmashLands, new Vector3(-70f, 0f, 0f)),
            (SmashSeconds, Vector3.Zero))
        .Rotation("Model/Arm R", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(-165f, 0f, -10f)), (SmashLands, new Vector3(-70f, 0f, 0f)),
            (SmashSeconds, Vector3.Zero))
        .Rotation("Model/Torso", Interpolation.Smooth, (0f, Vector3.Zero), (0.4f, new Vector3(12f, 0f, 0f)), (SmashLands, new Vector3(-22f, 0f, 0f)),
            (SmashSeconds, Vector3.Zero))
        .Active("Smash Hit", (0f, false), (SmashLands - 0.02f, true), (SmashLands + 0.12f, false))
        .Event(0.05f, nameof(MonsterAttackVoice.Growl))
        .Event(SmashLands, nameof(TPSPlayer.SpawnParticle))
        .Event(SmashLands, nameof(MonsterAttackVoice.Impact));

    /// <summary>The ultimate: the monster rears up with its arms spread and slams the ground, a blast that kills all around it.</summary>
    private static AnimationClip UltiClip() => new AnimationClip(Ulti, UltiSeconds)
        .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(0f, 0.5f, 0.3f)), (UltiLands, new Vector3(0f, -0.25f, -0.2f)),
            (UltiSeconds, Vector3.Zero))
        .Rotation("Model/Torso", Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(25f, 0f, 0f)), (UltiLands, new Vector3(-30f, 0f, 0f)),
            (UltiSeconds, Vector3.Zero))
        .Rotation("Model/Arm L", Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(-150f, 0f, -50f)), (UltiLands, new Vector3(-60f, 0f, 0f)),
            (UltiSeconds, Vector3.Zero))
        .Rotation("Model/Arm R", Interpolation.Smooth, (0f, Vector3.Zero), (0.6f, new Vector3(-150f, 0f, 50f)), (UltiLands, new Vector3(-60f, 0f, 0f)),
            (UltiSeconds, Vector3.Zero))
        .Active("Ulti Blast", (0f, false), (UltiLands, true), (UltiLands + 0.15f, false))
        .Active("Ulti Wave", (0f, false), (UltiLands, true), (UltiSeconds, false))
        .Event(0.05f, nameof(MonsterAttackVoice.Roar))
        .Event(UltiLands, nameof(TPSPlayer.SpawnParticle))
        .Event(UltiLands, nameof(MonsterAttackVoice.Impact));

    /// <summary>The monster's fall: it sags to its knees and topples onto its side, and lies there.</summary>
    private static AnimationClip DieClip() => new AnimationClip(Die, 1.6f)
        .Rotation("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(-15f, 0f, 0f)), (1.4f, new Vector3(-10f, 0f, 84f)))
        .Position("Model", Interpolation.Smooth, (0f, Vector3.Zero), (0.7f, new Vector3(0f, -0.6f, 0f)), (1.4f, new Vector3(0.6f, -0.2f, 0f)))
        .Rotation("Model/Arm L", Interpolation.Smooth, (0f, Vector3.Zero), (1.4f, new Vector3(-40f, 0f, -60f)))
        .Rotation("Model/Arm R", Interpolation.Smooth, (0f, Vector3.Zero), (1.4f, new Vector3(-30f, 0f, 20f)))
        .Active("Claw Hit", (0f, false))
        .Active("Smash Hit", (0f, false));
}
