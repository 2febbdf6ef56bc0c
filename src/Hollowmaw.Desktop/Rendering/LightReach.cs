using System.Numerics;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Which of a frame's point and spot lights can add anything to a box: a point light's falloff reaches exactly zero at
/// its range, and a spot light's term is exactly zero outside its outer cone, so a light that reaches no point of the
/// box is left out of its draw and the shader's loop is that much shorter, with every pixel as it was. The tests lean
/// towards keeping a light: one is dropped only when it falls short by a clear margin.
/// </summary>
internal static class LightReach
{
    /// <summary>Share of the range squared a light must fall short by before it is dropped.</summary>
    private const float RangeMargin = 1.02f;

    /// <summary>Radians a spot light's cone must miss the box's sphere by before it is dropped.</summary>
    private const float ConeMargin = 0.002f;

    /// <summary>One bit for each local light of <paramref name="f"/> (bit 0 the first after the directional ones) that reaches the box.</summary>
    public static uint Reaching(FrameLighting f, Vector3 min, Vector3 max)
    {
        uint mask = 0;
        for (int i = 0; i < f.Local; i++)
        {
            int slot = f.Directional + i;
            if (Reaches(f.PosType[slot], f.DirCos[slot], f.ColorRange[slot], min, max))
            {
                mask |= 1u << i;
            }
        }
        return mask;
    }

    /// <summary>Whether a light (position, spot axis and outer cosine, colour and inverse range squared as the shader has them) reaches the box.</summary>
    public static bool Reaches(Vector4 posType, Vector4 dirCos, Vector4 colorRange, Vector3 min, Vector3 max)
    {
        if (colorRange.X <= 0f && colorRange.Y <= 0f && colorRange.Z <= 0f)
        {
            return false;
        }
        var at = new Vector3(posType.X, posType.Y, posType.Z);
        // Squared distance from the light to the nearest point of the box.
        var nearest = Vector3.Clamp(at, min, max);
        if (Vector3.DistanceSquared(at, nearest) * colorRange.W >= RangeMargin)
        {
            return false;
        }
        float outerCos = dirCos.W;
        if (outerCos <= -1f)
        {
            return true;
        }
        // The spot's cone against the sphere round the box: missed when the angle to the sphere's centre is wider
        // than the cone's half angle plus the angle the sphere takes up.
        var center = (min + max) * 0.5f;
        float radius = Vector3.Distance(min, max) * 0.5f;
        var toCenter = center - at;
        float distance = toCenter.Length();
        if (distance <= radius)
        {
            return true;
        }
        var axis = new Vector3(dirCos.X, dirCos.Y, dirCos.Z);
        float toCenterAngle = MathF.Acos(Math.Clamp(Vector3.Dot(toCenter, axis) / distance, -1f, 1f));
        float reachAngle = MathF.Acos(Math.Clamp(outerCos, -1f, 1f)) + MathF.Asin(Math.Clamp(radius / distance, 0f, 1f));
        return toCenterAngle < reachAngle + ConeMargin;
    }
}
