using System.Numerics;
using Hollowmaw.Engine;
using Raylib_cs;
using Color = Hollowmaw.Engine.Color;
using EngineTexture = Hollowmaw.Engine.Texture2D;

namespace Hollowmaw.Desktop.Rendering;

/// <summary>
/// Draws live particles as camera-facing quads through raylib's batch, one texture and blend mode a system.
/// Fog is applied here on the CPU: blended particles fade towards the fog colour, additive ones fade out.
/// </summary>
internal sealed class ParticlePass
{
    private const int QuadsPerChunk = 1024;

    private readonly EngineTexture _dot = MakeSoftDot(64);

    public void Draw(GameRuntime runtime, Hollowmaw.Engine.Camera camera, float farDistance, RenderEnvironment env, GpuTextureCache textures)
    {
        var systems = runtime.Registry<ParticleSystem>();
        if (systems.Count == 0)
        {
            return;
        }
        var t = camera.Transform;
        var eye = t.Position;
        var right = t.Right;
        var up = t.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            var particles = ps.Particles;
            if (particles.Length == 0)
            {
                continue;
            }
            var texture = textures.Get(ps.Texture ?? _dot);
            Rlgl.SetBlendMode(ps.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(texture.Id);
            for (int start = 0; start < particles.Length; start += QuadsPerChunk)
            {
                int end = Math.Min(particles.Length, start + QuadsPerChunk);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var p = ref particles[i];
                    float distance = Vector3.Distance(p.Position, eye);
                    if (distance <= farDistance)
                    {
                        Quad(ps, p, distance, env, right, up);
                    }
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>One camera-facing quad, its colour fogged by distance (an additive glow fades out instead of greying).</summary>
    private static void Quad(ParticleSystem ps, in Particle p, float distance, RenderEnvironment env, Vector3 right, Vector3 up)
    {
        var c = ps.ColorOf(p);
        float f = env.FogAmount(distance);
        c = ps.Additive ? c.WithAlpha(c.A * (1f - f)) : Color.Lerp(c, env.FogColor.WithAlpha(c.A), f);
        float half = ps.SizeOf(p) * 0.5f;
        var r = right * half;
        var u = up * half;
        Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
        Vertex(p.Position - r + u, 0f, 0f);
        Vertex(p.Position - r - u, 0f, 1f);
        Vertex(p.Position + r - u, 1f, 1f);
        Vertex(p.Position + r + u, 1f, 0f);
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
