using System.Numerics;
using Hollowmaw.Engine;
using Raylib_cs;
using Color = Hollowmaw.Engine.Color;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Draws live particles as camera-facing sprites through raylib's batch, all systems in one pass: raylib starts a
/// new draw only where the texture or the blend mode changes, so systems that share them share draws. Particles
/// that nobody would see are not sent: outside the view, beyond the far clip, or faded to nothing by their
/// colour and the fog. Fog is applied here on the CPU: blended particles fade towards the fog colour, additive ones fade out.
/// A large faint particle of the soft dot (ground mist) shows only in a disc well inside its square, the rest of the
/// dot too faint to move a pixel by one 8-bit step: it is drawn as an octagon round that disc, which saves the
/// rasteriser close to half of its pixels and changes none.
/// </summary>
internal sealed class ParticlePass
{
    private const int DotSize = 64;

    /// <summary>Corner share of the octagon's side: tan(22.5 degrees), its circumradius over its inradius being 1 / cos(22.5 degrees).</summary>
    private const float OctagonHalfSide = 0.41421357f;

    /// <summary>Trimmed only when it would save a good share of the square: the disc's radius at most this share of the half side.</summary>
    private const float MostTrimmedReach = 0.9f;

    private readonly EngineTexture _dot = MakeSoftDot(DotSize);

    public bool TrimCorners { get; set; } = true;

    /// <summary>Particles the last <see cref="Draw"/> sent as octagons.</summary>
    public int Trimmed { get; private set; }

    /// <summary>Particles sent to raylib by the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>Texture or blend changes of the last <see cref="Draw"/>: an upper bound on the draw calls it cost.</summary>
    public int Runs { get; private set; }

    /// <param name="viewHeight">Pixels of the view's height, to tell particles drawn larger than the dot's texture.</param>
    public void Draw(GameRuntime runtime, Hollowmaw.Engine.Camera camera, float farDistance, in ViewFrustum frustum, RenderEnvironment env, GpuTextureCache textures,
        int viewHeight)
    {
        Drawn = 0;
        Runs = 0;
        Trimmed = 0;
        var systems = runtime.Registry<ParticleSystem>();
        if (systems.Count == 0)
        {
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        float pixelsPerMetre = PixelsPerMetre(camera, viewHeight);
        uint boundTexture = uint.MaxValue;
        int boundBlend = -1;
        bool begun = false;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            int blend = ps.Additive ? (int)BlendMode.Additive : (int)BlendMode.Alpha;
            uint texture = uint.MaxValue;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!TryShade(ps, p, eye, farDistance, frustum, env, out float half, out var c))
                {
                    continue;
                }
                if (!begun)
                {
                    // The batch so far holds opaque work drawn with the depth mask on; it goes out first.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableDepthMask();
                    begun = true;
                }
                if (texture == uint.MaxValue)
                {
                    texture = textures.Get(ps.Texture ?? _dot).Id;
                }
                Bind(blend, texture, ref boundBlend, ref boundTexture);
                float halfPixels = half * pixelsPerMetre / MathF.Max(Vector3.Distance(p.Position, eye), 0.01f);
                Trimmed += Send(p.Position, right * half, up * half, ps.Texture is null && TrimCorners ? VisibleReach(c.A, halfPixels) : 1f, c, texture) ? 1 : 0;
                Drawn++;
            }
        }
        if (begun)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The particle's half size and fogged colour; false when it is beyond the far clip, outside the view or faded to
    /// nothing, so it is not sent at all.
    /// </summary>
    private static bool TryShade(ParticleSystem ps, in Particle p, Vector3 eye, float farDistance, in ViewFrustum frustum, RenderEnvironment env,
        out float half, out Color c)
    {
        half = ps.SizeOf(p) * 0.5f;
        c = default;
        float distance = Vector3.Distance(p.Position, eye);
        // The sprite's corner reaches half a diagonal from its centre.
        if (distance - half > farDistance || !frustum.Intersects(p.Position, half * 1.4143f))
        {
            return false;
        }
        c = ps.ColorOf(p);
        float f = env.FogAmount(distance);
        c = ps.Additive ? c.WithAlpha(c.A * (1f - f)) : Color.Lerp(c, env.FogColor.WithAlpha(c.A), f);
        return c.A8 != 0;
    }

    /// <summary>raylib flushes its batch on a blend change and opens a new draw on a texture change: change them only when they differ.</summary>
    private void Bind(int blend, uint texture, ref int boundBlend, ref uint boundTexture)
    {
        if (blend != boundBlend || texture != boundTexture)
        {
            Rlgl.SetBlendMode((BlendMode)blend);
            Rlgl.SetTexture(texture);
            boundBlend = blend;
            boundTexture = texture;
            Runs++;
        }
    }

    /// <summary>Pixels a metre spans at a metre from the eye.</summary>
    private static float PixelsPerMetre(Hollowmaw.Engine.Camera camera, int viewHeight)
        => viewHeight * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>
    /// Share of the half side within which a soft dot of alpha <paramref name="alpha"/> can change a pixel; 1 when the
    /// particle is drawn at or below the texture's own size (<paramref name="halfPixels"/> is its half side on screen),
    /// where the blurred smaller mip levels carry the dot further out.
    /// </summary>
    private static float VisibleReach(float alpha, float halfPixels)
    {
        if (halfPixels < DotSize * 0.5f || alpha <= 0f)
        {
            return 1f;
        }
        // The dot's alpha is (1 - d)^2; a pixel moves by a step only where alpha times it reaches half a step (it
        // rounds to nothing below), and a texel and a half further for the filter's reach between texels.
        float d = 1f - MathF.Sqrt(0.5f / 255f / alpha);
        return Math.Clamp(d + 1.5f / (DotSize * 0.5f), 0f, 1f);
    }

    /// <summary>A quad, or an octagon round what of the dot shows when that is a good deal smaller; true for the octagon.</summary>
    private static bool Send(Vector3 at, Vector3 r, Vector3 u, float reach, Color c, uint texture)
    {
        if (reach <= MostTrimmedReach)
        {
            DrawOctagon(at, r, u, reach, c, texture);
            return true;
        }
        DrawQuad(at, r, u, c, texture);
        return false;
    }

    /// <summary>
    /// The octagon round the disc of radius <paramref name="reach"/> (a share of the half side) as six triangles,
    /// its texture coordinates those of the square's points it covers.
    /// </summary>
    private static void DrawOctagon(Vector3 at, Vector3 r, Vector3 u, float reach, Color c, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(18);
        Rlgl.Begin(DrawMode.Triangles);
        // A change of primitive opens a new draw with raylib's white texture: name the dot again inside it.
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        float k = reach * OctagonHalfSide;
        // Round the edge in the same turn as the quad's corners: top left, bottom left, bottom right, top right.
        ReadOnlySpan<float> xs = [-k, -reach, -reach, -k, k, reach, reach, k];
        ReadOnlySpan<float> ys = [reach, k, -k, -reach, -reach, -k, k, reach];
        for (int i = 1; i + 1 < xs.Length; i++)
        {
            OctagonVertex(at, r, u, xs[0], ys[0]);
            OctagonVertex(at, r, u, xs[i], ys[i]);
            OctagonVertex(at, r, u, xs[i + 1], ys[i + 1]);
        }
        Rlgl.End();
    }

    /// <summary>A point of the particle's square at (<paramref name="x"/>, <paramref name="y"/>), each -1 to 1, up positive.</summary>
    private static void OctagonVertex(Vector3 at, Vector3 r, Vector3 u, float x, float y)
        => Vertex(at + r * x + u * y, (x + 1f) * 0.5f, (1f - y) * 0.5f);

    private static void DrawQuad(Vector3 at, Vector3 r, Vector3 u, Color c, uint texture)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Vertex(at - r + u, 0f, 0f);
        Vertex(at - r - u, 0f, 1f);
        Vertex(at + r - u, 1f, 1f);
        Vertex(at + r + u, 1f, 0f);
        Rlgl.End();
    }

    private static void Vertex(Vector3 v, float u, float w)
    {
        Rlgl.TexCoord2f(u, w);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    private static EngineTexture MakeSoftDot(int size)
    {
        var tex = new EngineTexture("particle-dot", size, size);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Min(1f, new Vector2(x + 0.5f - half, y + 0.5f - half).Length() / half);
                float a = (1f - d) * (1f - d);
                tex.SetPixel(x, y, Color.White.WithAlpha(a));
            }
        }
        tex.Apply();
        return tex;
    }
}
