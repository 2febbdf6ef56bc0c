/*
 * Draws particle systems in a hidden window through PictureRig and checks both the renderer's
 * counters and the pixels read back. Puff and Big build the systems, which join the rig's runtime
 * without being handed to it, so the rig must exist before they are called. Each test then calls
 * Shoot, and the counters it reads describe the latest shot. Both tests are skipped where there is
 * no display.
 */
using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>Particles: what is seen is drawn, what nobody could see is not sent.</summary>
public sealed class ParticlePictureTests
{
    /// <summary>
    /// Zero radius and zero speed keep the whole burst at one point, and an end scale of 1 keeps
    /// its size, so a test knows where the particles are. MaxParticles is set before Emit so that
    /// the burst fits.
    /// </summary>
    private static ParticleSystem Puff(string name, Vector3 at, EngineColor start, EngineColor end, int count)
    {
        var ps = new GameObject(name).AddComponent<ParticleSystem>();
        ps.Transform.Position = at;
        ps.ShapeRadius = 0f;
        ps.StartSpeed = 0f;
        ps.StartLifetime = 10f;
        ps.StartSize = 2f;
        ps.EndSizeScale = 1f;
        ps.StartColor = start;
        ps.EndColor = end;
        ps.Additive = true;
        ps.MaxParticles = count;
        ps.Emit(count);
        return ps;
    }

    [SkippableFact]
    public void Only_particles_in_view_and_not_faded_out_are_drawn()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 0f, 10f), Vector3.Zero);
        var white = EngineColor.White;
        Puff("In view", Vector3.Zero, white, white, 3);
        // The eye is at z = 10 looking towards the origin, so z = 20 lies 10 units behind it.
        Puff("Behind the camera", new Vector3(0f, 0f, 20f), white, white, 4);
        Puff("Far off to the side", new Vector3(60f, 0f, 0f), white, white, 5);
        // This point is in view, so only the zero alpha can keep these six from being counted.
        Puff("Faded out", new Vector3(0f, 1f, 0f), white.WithAlpha(0f), white.WithAlpha(0f), 6);

        var shot = rig.Shoot("particles");

        // The group sizes differ so that a wrong total tells which was let through: 7 means those
        // behind, 8 those at the side, 9 the faded ones.
        Assert.Equal(3, rig.Stats.Particles);
        int centre = Picture.Sum(shot.At(Vector3.Zero));
        int background = Picture.Sum(shot.At(0, 0));
        Assert.True(centre > background + 300, $"the dot in view is bright ({centre} over a background of {background})");
        Assert.Equal(background, Picture.Sum(shot.At(new Vector3(3f, 0f, 0f))));
    }

    /// <summary>
    /// Puff is called with a count of 0 so that nothing is emitted until the size and blending are
    /// set.
    /// </summary>
    private static void Big(string name, Vector3 at, EngineColor color, float size, bool additive)
    {
        var ps = Puff(name, at, color, color, 0);
        ps.MaxParticles = 1;
        ps.StartSize = size;
        ps.Additive = additive;
        ps.Emit(1);
    }

    [SkippableFact]
    public void Large_faint_puffs_drawn_as_octagons_leave_every_pixel_as_their_squares_do()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 0.5f, 8f), new Vector3(0f, 0.5f, 0f));
        RenderSettings.Of(rig.Runtime).AmbientColor = new EngineColor(0.6f, 0.6f, 0.6f);
        rig.Add(Mesh.Box, new Vector3(0f, 0f, -3f), new Vector3(20f, 12f, 1f), new Material("Wall", new EngineColor(0.3f, 0.5f, 0.2f)));
        // Ground mist as the menu has it: faint, blended, several metres across, overlapping, one fading out; and a faint glow.
        var mist = new EngineColor(0.55f, 0.6f, 0.7f, 0.09f);
        Big("Mist", new Vector3(-0.5f, 0f, 0f), mist, 7f, additive: false);
        Big("Mist behind", new Vector3(1.2f, 0.8f, -1f), mist, 6f, additive: false);
        Big("Fading mist", new Vector3(-1.5f, 1.2f, -0.5f), mist.WithAlpha(0.03f), 6f, additive: false);
        Big("Glow", new Vector3(0.8f, 0.2f, 1f), new EngineColor(1f, 0.7f, 0.4f, 0.06f), 4f, additive: true);

        var trimmed = rig.Shoot("puffs-trimmed");
        // Read before the second shot, which sets the count back to 0.
        int octagons = rig.Renderer.TrimmedParticles;
        rig.Renderer.TrimParticles = false;
        var squares = rig.Shoot("puffs-squares");

        Assert.Equal(4, octagons);
        Assert.Equal(0, rig.Renderer.TrimmedParticles);
        int lit = 0;
        for (int y = 0; y < PictureRig.Height; y++)
        {
            for (int x = 0; x < PictureRig.Width; x++)
            {
                var a = trimmed.At(x, y);
                var b = squares.At(x, y);
                Assert.True((a.R, a.G, a.B) == (b.R, b.G, b.B), $"({x}, {y}): {Picture.Text(a)} against {Picture.Text(b)}");
                lit += Picture.Sum(b) > 0 ? 1 : 0;
            }
        }
        // Two black pictures would match as well, so over half the pixels, 64800 of 129600, must
        // show something.
        Assert.True(lit > PictureRig.Width * PictureRig.Height / 2);
    }
}
