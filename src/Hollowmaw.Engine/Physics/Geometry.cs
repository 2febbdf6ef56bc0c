/*
 * Answers the closest-point and ray questions that colliders ask, keeping no state between calls.
 * Segments, spheres and capsules are handled in the caller's frame, while the box methods need
 * input already moved into the box's own frame, as Collider.RayTest does before RayBox. The
 * segment-to-box search cuts the segment at the face planes and measures each piece with
 * DistanceSquaredToBox. RayCapsule combines a cylinder test with RaySphere at both ends. The ray
 * tests need a unit direction, and their distance only means something when they return true.
 */
using System.Numerics;

namespace Hollowmaw.Engine;

/// <summary>Closest points and ray tests on segments, spheres, capsules and boxes. Distances in metres.</summary>
internal static class Geometry
{
    /// <summary>
    /// Guards divisions, and is compared with plain components as well as squared lengths. As a
    /// squared length it makes a segment shorter than about 0.03 mm count as a point.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// Projects the point onto the line through a and b, then clamps to the ends. A segment of
    /// almost no length gives a, which avoids dividing by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared < Epsilon)
        {
            return a;
        }
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest pair of points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Segments of almost no length are sorted out first, because the general case divides by
        // both a and e.
        if (a < Epsilon && e < Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a < Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denominator = a * e - b * b;
                // The denominator nears zero for parallel segments, where no single s is best on
                // the infinite lines, so s starts at 0 and t follows from it.
                s = denominator > Epsilon ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the second point to an end of its segment, so s must be solved
                // again for that end or the pair would no longer be closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// The parameter in [0, 1] of the point of segment p + t q nearest to the box [-half, half] (box frame).
    /// The squared distance is convex and quadratic between the points where the segment crosses a face
    /// plane, so the minimum of each piece gives the exact answer.
    /// </summary>
    public static float ClosestSegmentBoxParameter(Vector3 p, Vector3 q, Vector3 half)
    {
        // Room for the two ends plus two face planes on each of three axes.
        Span<float> cuts = stackalloc float[8];
        int count = FacePlaneCuts(p, q, half, cuts);
        float bestT = 0f;
        float bestDistance = float.MaxValue;
        for (int i = 0; i + 1 < count; i++)
        {
            float t0 = cuts[i];
            float t1 = cuts[i + 1];
            float mid = (t0 + t1) * 0.5f;
            float numerator = 0f;
            float denominator = 0f;
            for (int axis = 0; axis < 3; axis++)
            {
                float value = p[axis] + q[axis] * mid;
                // NaN marks an axis on which this piece lies between the two faces and so adds
                // nothing to the distance. The midpoint can decide for the whole piece because no
                // face plane is crossed inside it.
                float bound = value > half[axis] ? half[axis] : value < -half[axis] ? -half[axis] : float.NaN;
                if (!float.IsNaN(bound))
                {
                    numerator += q[axis] * (bound - p[axis]);
                    denominator += q[axis] * q[axis];
                }
            }
            // With p.X = -3, q.X = 6, the other components zero and half = 1, the cuts are 0, 1/3,
            // 2/3 and 1. The first piece gives 12 / 36 = 1/3, at distance zero. A piece with
            // constant distance uses its start.
            float t = denominator > Epsilon ? Math.Clamp(numerator / denominator, t0, t1) : t0;
            float distance = DistanceSquaredToBox(p + q * t, half);
            // Strictly less, so the earliest of equally near points wins.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestT = t;
            }
        }
        return bestT;
    }

    /// <summary>Fills <paramref name="cuts"/> with 0, the parameters where the segment crosses a face plane, and 1, in order; returns how many.</summary>
    private static int FacePlaneCuts(Vector3 p, Vector3 q, Vector3 half, Span<float> cuts)
    {
        int count = 0;
        cuts[count++] = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float qa = q[axis];
            if (MathF.Abs(qa) < Epsilon)
            {
                continue;
            }
            float low = (-half[axis] - p[axis]) / qa;
            float high = (half[axis] - p[axis]) / qa;
            // Strict bounds keep 0 and 1 from being added twice. Equal cuts from different axes
            // may remain and only make a piece of zero length.
            if (low > 0f && low < 1f)
            {
                cuts[count++] = low;
            }
            if (high > 0f && high < 1f)
            {
                cuts[count++] = high;
            }
        }
        cuts[count++] = 1f;
        // Starts at 2 because the first cut is 0 and every other cut is larger.
        for (int i = 2; i < count; i++)
        {
            // Insertion sort: at most eight values.
            float value = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > value)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }
            cuts[j + 1] = value;
        }
        return count;
    }

    /// <summary>
    /// Zero for a point inside the box or on its surface, since clamping leaves it unchanged.
    /// </summary>
    public static float DistanceSquaredToBox(Vector3 local, Vector3 half)
        => Vector3.DistanceSquared(local, Vector3.Clamp(local, -half, half));

    /// <summary>Distance along a unit ray to a sphere's surface; false when the ray misses or starts inside.</summary>
    public static bool RaySphere(Vector3 origin, Vector3 direction, Vector3 center, float radius, out float distance)
    {
        var oc = origin - center;
        float b = Vector3.Dot(oc, direction);
        float c = oc.LengthSquared() - radius * radius;
        distance = 0f;
        if (c <= 0f)
        {
            return false;
        }
        float h = b * b - c;
        // A negative h means the line misses; a positive b means the ray is heading away from the
        // centre.
        if (h < 0f || b > 0f)
        {
            return false;
        }
        // The smaller root is the entry point. From 5 m away straight at a sphere of radius 1, b =
        // -5, c = 24 and h = 1, giving 4.
        distance = -b - MathF.Sqrt(h);
        return distance >= 0f;
    }

    /// <summary>Distance along a unit ray to a capsule's surface; false when the ray misses or starts inside.</summary>
    public static bool RayCapsule(Vector3 origin, Vector3 direction, Vector3 p0, Vector3 p1, float radius, out float distance)
    {
        // Stands for no hit yet, so the cylinder and both caps can each keep the nearest distance.
        distance = float.MaxValue;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(p0, p1, origin)) <= radius * radius)
        {
            return false;
        }
        var ba = p1 - p0;
        float baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            // Side of the cylinder between the two end caps.
            var oa = origin - p0;
            float bard = Vector3.Dot(ba, direction);
            float baoa = Vector3.Dot(ba, oa);
            // Near zero when the ray runs along the capsule's axis; then only the caps can be hit.
            float a = baba - bard * bard;
            float b = baba * Vector3.Dot(direction, oa) - baoa * bard;
            float c = baba * oa.LengthSquared() - baoa * baoa - radius * radius * baba;
            float h = b * b - a * c;
            if (a > Epsilon && h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                float y = baoa + t * bard;
                // y is the hit's place along the axis, scaled by the axis length squared. Outside
                // 0 to baba the point lies beyond the cylinder, where the caps decide.
                if (t >= 0f && y > 0f && y < baba)
                {
                    distance = t;
                }
            }
        }
        if (RaySphere(origin, direction, p0, radius, out float t0) && t0 < distance)
        {
            distance = t0;
        }
        // Skipped when the ends coincide, as the sphere at p0 already covers it.
        if (baba > Epsilon && RaySphere(origin, direction, p1, radius, out float t1) && t1 < distance)
        {
            distance = t1;
        }
        return distance < float.MaxValue;
    }

    /// <summary>Slab test against the box [-half, half] in its own frame; false when it misses or starts inside.</summary>
    public static bool RayBox(Vector3 origin, Vector3 direction, Vector3 half, out float distance, out Vector3 localNormal)
    {
        distance = 0f;
        localNormal = default;
        float enter = float.MinValue;
        float exit = float.MaxValue;
        int enterAxis = -1;
        float enterSign = 0f;
        bool inside = true;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float h = half[axis];
            if (o < -h || o > h)
            {
                inside = false;
            }
            // A ray parallel to these faces never crosses them, so it misses unless it starts
            // between them.
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < -h || o > h)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / d;
            float tNear = (-h - o) * inv;
            float tFar = (h - o) * inv;
            // The normal faces back along the ray: -1 when entering through the low face, 1 after
            // the swap for the high face.
            float sign = -1f;
            if (tNear > tFar)
            {
                (tNear, tFar) = (tFar, tNear);
                sign = 1f;
            }
            // The ray is in the box only once it is within all three slabs, so the latest entry
            // counts and names the face hit. On a tie the earlier axis is kept.
            if (tNear > enter)
            {
                enter = tNear;
                enterAxis = axis;
                enterSign = sign;
            }
            exit = Math.Min(exit, tFar);
            if (enter > exit)
            {
                return false;
            }
        }
        // A negative entry puts the box behind the origin, and no entry axis means the direction
        // was almost zero. A start exactly on the surface counts as inside.
        if (inside || enterAxis < 0 || enter < 0f)
        {
            return false;
        }
        distance = enter;
        var normal = Vector3.Zero;
        normal[enterAxis] = enterSign;
        localNormal = normal;
        return true;
    }
}
