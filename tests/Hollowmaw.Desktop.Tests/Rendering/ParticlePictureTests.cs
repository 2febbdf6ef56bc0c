using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Engine;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>Particles: what is seen is drawn, what nobody could see is not sent.</summary>
public sealed class ParticlePictureTests
{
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
        Puff("Behind the camera", new Vector3(0f, 0f, 20f), white, white, 4);
        Puff("Far off to the side", new Vector3(60f, 0f, 0f), white, white, 5);
        Puff("Faded out", new Vector3(0f, 1f, 0f), white.WithAlpha(0f), white.WithAlpha(0f), 6);

        var shot = rig.Shoot("particles");

        Assert.Equal(3, rig.Stats.Particles);
        int centre = Picture.Sum(shot.At(Vector3.Zero));
        int background = Picture.Sum(shot.At(0, 0));
        Assert.True(centre > background + 300, $"the dot in view is bright ({centre} over a background of {background})");
        Assert.Equal(background, Picture.Sum(shot.At(new Vector3(3f, 0f, 0f))));
    }
}
