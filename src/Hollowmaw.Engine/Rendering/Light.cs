namespace Hollowmaw.Engine;

/// <summary>A light of the scene; the host lights every surface with the nearest ones the quality level allows.</summary>
public sealed class Light : Behaviour
{
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>Colour of the light in gamma space.</summary>
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>Shadow mode; shadows show only when the quality level draws them as well.</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    protected internal override void OnEnable() => Runtime.Registry<Light>().Add(this);

    protected internal override void OnDisable() => Runtime.Registry<Light>().Remove(this);
}

public enum LightType
{
    /// <summary>Parallel rays along the object's forward axis, everywhere (moon, sun).</summary>
    Directional,

    /// <summary>Rays in every direction from the object, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,

    /// <summary>A cone along the object's forward axis (a flashlight when parented to the camera).</summary>
    Spot,
}

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
