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
/// </summary>
internal sealed class ParticlePass
{
    private readonly EngineTexture _dot = MakeSoftDot(64);

    /// <summary>Particles sent to raylib by the last <see cref="Draw"/>.</summary>
    public int Drawn { get; private set; }

    /// <summary>Texture or blend changes of the last <see cref="Draw"/>: an upper bound on the draw calls it cost.</summary>
    public int Runs { get; private set; }

    public void Draw(GameRuntime runtime, Hollowmaw.Engine.Camera camera, float farDistance, in ViewFrustum frustum, RenderEnvironment env, GpuTextureCache textures)
    {
        Drawn = 0;
        Runs = 0;
        var systems = runtime.Registry<ParticleSystem>();
        if (systems.Count == 0)
        {
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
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
                var r = right * half;
                var u = up * half;
                DrawQuad(p.Position, r, u, c);
                Drawn++;
            }
        }
        if (!begun)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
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

    private static void DrawQuad(Vector3 at, Vector3 r, Vector3 u, Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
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
