using System.Numerics;
using Hollowmaw.Engine;

namespace Hollowmaw.Kits.MonsterAI;

/// <summary>
/// Something AI characters look for (the player; the monster, for soldiers). How far it can be seen depends on light:
/// in the dark only at <see cref="DarkFactor"/> of an observer's sight range, in a lamp's pool or with its own light
/// on at the full range, and farther still (<see cref="BeamFactor"/>) by an observer its light points at.
/// </summary>
public sealed class SightTarget : Behaviour
{
    /// <summary>A light the target carries (a flashlight); on means seen farther.</summary>
    public Light? CarriedLight { get; set; }

    /// <summary>Metres above the object's origin where observers aim their eyes (the chest).</summary>
    public float AimHeight { get; set; } = 1.3f;

    /// <summary>Part of the sight range left in darkness.</summary>
    public float DarkFactor { get; set; } = 0.45f;

    /// <summary>Sight range multiplier for an observer caught in the carried light's beam.</summary>
    public float BeamFactor { get; set; } = 1.6f;

    /// <summary>Share of a lamp's range within which the target counts as standing in its light.</summary>
    public float LampPoolShare { get; set; } = 0.6f;

    /// <summary>Lamps dimmer than this do not light the target (a monster's faint eye glow is no lamp).</summary>
    public float MinLampIntensity { get; set; } = 1f;

    /// <summary>Hidden targets are not seen at all (behind a locked hatch, inside a car).</summary>
    public bool Hidden { get; set; }

    public Vector3 AimPoint => Transform.Position + new Vector3(0f, AimHeight, 0f);

    /// <summary>The carried light is switched on.</summary>
    public bool LightOn => CarriedLight is { } light && EngineObject.Alive(light) && light.IsActiveAndEnabled && light.Intensity > 0f;

    /// <summary>
    /// The multiplier on an observer's sight range for seeing this target from <paramref name="observerEye"/>: dark,
    /// lit, or in its beam.
    /// </summary>
    public float Exposure(Vector3 observerEye)
    {
        if (LightOn && InBeam(CarriedLight!, observerEye))
        {
            return BeamFactor;
        }
        if (LightOn || StandsInLamplight())
        {
            return 1f;
        }
        return DarkFactor;
    }

    protected override void OnEnable() => Runtime.Registry<SightTarget>().Add(this);

    protected override void OnDisable() => Runtime.Registry<SightTarget>().Remove(this);

    private static bool InBeam(Light light, Vector3 point)
    {
        var from = light.Transform.Position;
        var to = point - from;
        float distance = to.Length();
        if (distance > light.Range || distance < 1e-3f)
        {
            return distance < 1e-3f;
        }
        float cos = Vector3.Dot(to / distance, light.Transform.Forward);
        return cos >= MathF.Cos(light.SpotAngle * 0.5f * MathUtil.Deg2Rad);
    }

    private bool StandsInLamplight()
    {
        var lights = Runtime.Registry<Light>();
        var at = Transform.Position;
        for (int i = 0; i < lights.Count; i++)
        {
            var lamp = lights[i];
            if (lamp.Type != LightType.Point || lamp == CarriedLight || lamp.Intensity < MinLampIntensity)
            {
                continue;
            }
            float pool = lamp.Range * LampPoolShare;
            if (Vector3.DistanceSquared(lamp.Transform.Position, at) < pool * pool)
            {
                return true;
            }
        }
        return false;
    }
}
