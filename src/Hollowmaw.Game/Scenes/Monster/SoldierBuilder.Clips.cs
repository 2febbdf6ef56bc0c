/*
 * Gives the guard his looping poses and builds the rifle he drops. The clips move parts by path,
 * so they depend on the names Model, Torso, Leg L and Leg R that Build and Leg assign. Equip calls
 * AddClips on the guard's root and hands DroppedRifle to his SoldierAI.
 */
using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

public static partial class SoldierBuilder
{
    /// <summary>Seconds a dropped rifle lies before it removes itself.</summary>
    public const float DroppedRifleSeconds = 30f;

    /// <summary>The rifle a guard leaves where he falls.</summary>
    public static readonly Prefab DroppedRifle = new("Dropped Rifle", BuildDroppedRifle);

    private static void AddClips(Animator animator)
    {
        // Idle and Aim key the legs even though they stay still, so each state sets its own
        // stance.
        animator.AddState("Idle", new AnimationClip("Idle", 2f, loop: true)
                .Rotation("Model/Leg L", (0f, Vector3.Zero))
                .Rotation("Model/Leg R", (0f, Vector3.Zero))
                .Rotation("Model/Torso", Interpolation.Smooth, (0f, Vector3.Zero), (1f, new Vector3(2f, 0f, 0f)), (2f, Vector3.Zero)))
            .AddState("Walk", Stride("Walk", 1f, 24f))
            .AddState("Run", Stride("Run", 0.55f, 40f))
            .AddState("Aim", new AnimationClip("Aim", 1f, loop: true)
                .Rotation("Model/Leg L", (0f, new Vector3(-8f, 0f, 0f)))
                .Rotation("Model/Leg R", (0f, new Vector3(10f, 0f, 0f)))
                .Rotation("Model/Torso", (0f, new Vector3(-6f, 0f, 0f))));
        animator.DefaultState = "Idle";
    }

    /// <summary>
    /// Swings the legs in opposition, in degrees about the hip pivots. Walk has length 1 and swing
    /// 24: the left leg goes 24, -24, 24 at 0, 0.5 and 1 second while the right mirrors it. First
    /// and last keys match, so the loop has no jump.
    /// </summary>
    private static AnimationClip Stride(string name, float length, float swing)
    {
        float h = length * 0.5f;
        return new AnimationClip(name, length, loop: true)
            .Rotation("Model/Leg L", Interpolation.Smooth, (0f, new Vector3(swing, 0f, 0f)), (h, new Vector3(-swing, 0f, 0f)), (length, new Vector3(swing, 0f, 0f)))
            .Rotation("Model/Leg R", Interpolation.Smooth, (0f, new Vector3(-swing, 0f, 0f)), (h, new Vector3(swing, 0f, 0f)), (length, new Vector3(-swing, 0f, 0f)))
            .Rotation("Model/Torso", (0f, new Vector3(-4f, 0f, 0f)));
    }

    private static void BuildDroppedRifle(GameObject root)
    {
        var batch = new MeshBatch("Dropped Rifle");
        // Rolled 80 degrees about its length, so the rifle lies nearly flat on its side.
        batch.Add(Mesh.Box, new Vector3(0f, 0.05f, 0f), new Vector3(0.08f, 0.1f, 0.9f), Gun, new Vector3(0f, 0f, 80f));
        batch.Add(Mesh.Box, new Vector3(0.06f, 0.05f, 0.15f), new Vector3(0.06f, 0.18f, 0.08f), Gun, new Vector3(0f, 0f, 80f));
        StoryGeometry.Baked(root.Transform, batch);
        root.AddComponent<DroppedWeapon>();
    }
}
