using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>
/// Monster mode's particle effects, all the engine's particle systems: the claw trail on the monster's hand, the
/// fist impact (a template spawned where a blow lands), the ultimate's shock wave, and the soldiers' muzzle flash
/// and blood. Sizes in metres, times in seconds.
/// </summary>
public static class MonsterEffects
{
    public static readonly Color ClawRed = new(1f, 0.16f, 0.08f);
    public static readonly Color Dust = new(0.42f, 0.37f, 0.3f);

    /// <summary>The fist impact: a puff of dust and a spray of red sparks, over in a second.</summary>
    public static readonly Prefab FistImpact = new("Fist Impact", BuildFistImpact);

    /// <summary>Red streaks that trail a swiping hand; the attack clip switches it on and off.</summary>
    public static GameObject ClawTrail(Transform hand)
    {
        var go = SceneShapes.Place(hand, "Claw Particles");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.35f;
        ps.EmissionRate = 90f;
        ps.MaxParticles = 90;
        ps.StartLifetime = 0.35f;
        ps.StartSpeed = 0.4f;
        ps.StartSize = 0.22f;
        ps.EndSizeScale = 0.2f;
        ps.StartColor = ClawRed.WithAlpha(0.95f);
        ps.EndColor = new Color(0.5f, 0f, 0f, 0f);
        ps.Additive = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>The ground-level ring of dust and embers the ultimate throws out; plays each time it is switched on.</summary>
    public static GameObject UltiWave(Transform parent)
    {
        var go = SceneShapes.Place(parent, "Ulti Wave", new Vector3(0f, 0.3f, -1f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 160));
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 88f;
        ps.ShapeRadius = 0.8f;
        ps.MaxParticles = 160;
        ps.StartLifetime = 0.9f;
        ps.StartSpeed = 11f;
        ps.SpeedVariation = 0.25f;
        ps.StartSize = 0.9f;
        ps.EndSizeScale = 2.5f;
        ps.StartColor = new Color(1f, 0.3f, 0.12f, 0.85f);
        ps.EndColor = Dust.WithAlpha(0f);
        ps.Drag = 2.2f;
        ps.Additive = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>The flash at a rifle's muzzle; a soldier plays it on each shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = SceneShapes.Place(muzzle, "Muzzle Flash");
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.05f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 6));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.MaxParticles = 12;
        ps.StartLifetime = 0.07f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.28f;
        ps.EndSizeScale = 0.3f;
        ps.StartColor = new Color(1f, 0.85f, 0.45f);
        ps.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        ps.Additive = true;
        return ps;
    }

    /// <summary>A spray of blood where a soldier is struck; played on each hit.</summary>
    public static ParticleSystem Blood(Transform body)
    {
        var go = SceneShapes.Place(body, "Blood", new Vector3(0f, 1.3f, 0f));
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.2f;
        ps.MaxParticles = 30;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 3f;
        ps.StartSize = 0.12f;
        ps.EndSizeScale = 0.6f;
        ps.StartColor = new Color(0.55f, 0f, 0f, 0.95f);
        ps.EndColor = new Color(0.25f, 0f, 0f, 0f);
        ps.GravityModifier = 1f;
        return ps;
    }

    private static void BuildFistImpact(GameObject root)
    {
        // Upright whatever the hand's pose when it lands: the template's own rotation is kept.
        root.Transform.Rotation = Quaternion.Identity;
        var dust = root.AddComponent<ParticleSystem>();
        dust.Looping = false;
        dust.Duration = 0.2f;
        dust.EmissionRate = 0f;
        dust.Bursts.Add(new ParticleBurst(0f, 30));
        dust.Shape = ParticleShape.Cone;
        dust.ShapeAngle = 70f;
        dust.ShapeRadius = 0.4f;
        dust.MaxParticles = 30;
        dust.StartLifetime = 1.1f;
        dust.StartSpeed = 3.5f;
        dust.StartSize = 0.7f;
        dust.EndSizeScale = 2.6f;
        dust.StartColor = Dust.WithAlpha(0.65f);
        dust.EndColor = Dust.WithAlpha(0f);
        dust.Drag = 2.5f;
        dust.GravityModifier = 0.1f;

        var sparks = SceneShapes.Place(root.Transform, "Sparks").AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.1f;
        sparks.EmissionRate = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 22));
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 50f;
        sparks.MaxParticles = 22;
        sparks.StartLifetime = 0.5f;
        sparks.StartSpeed = 7f;
        sparks.StartSize = 0.1f;
        sparks.StartColor = ClawRed;
        sparks.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        sparks.GravityModifier = 1.2f;
        sparks.Additive = true;
    }
}
