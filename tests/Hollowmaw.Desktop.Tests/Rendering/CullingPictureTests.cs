using System.Numerics;
using Hollowmaw.Desktop.Host;
using Hollowmaw.Desktop.Rendering;
using Hollowmaw.Engine;
using Hollowmaw.Game;
using EngineColor = Hollowmaw.Engine.Color;

namespace Hollowmaw.Desktop.Tests.Rendering;

/// <summary>What the renderer leaves out, draws once or draws out of order must look exactly as if it had all been drawn in order.</summary>
public sealed class CullingPictureTests
{
    // fog mode, density (or end of the linear fog), fog colour's channel
    public static TheoryData<FogMode, float, float> Fogs => new()
    {
        { FogMode.ExponentialSquared, 0.018f, 0.045f },
        { FogMode.ExponentialSquared, 0.05f, 0.5f },
        { FogMode.Exponential, 0.03f, 0.08f },
        { FogMode.Linear, 60f, 0.1f },
    };

    private static RenderEnvironment Fog(PictureRig rig, FogMode mode, float density, float channel)
    {
        var air = RenderSettings.Of(rig.Runtime);
        air.Fog = true;
        air.FogMode = mode;
        air.FogDensity = density;
        air.FogStart = 0f;
        air.FogEnd = density;
        air.FogColor = new EngineColor(channel, channel * 1.2f, channel * 1.8f);
        air.AmbientColor = EngineColor.White;
        rig.Camera.FarClip = 2_000f;
        // A strong moon over the camera's shoulder: the brightest a wall can be, the hardest for the fog to hide.
        rig.AddLight(LightType.Directional, EngineColor.White, 4f).Transform.LookAt(new Vector3(0f, -0.2f, -1f));
        return air;
    }

    [SkippableTheory]
    [MemberData(nameof(Fogs))]
    public void A_wall_at_the_fogs_reach_shows_only_fog_and_one_past_it_is_not_sent(FogMode mode, float density, float channel)
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(Vector3.Zero, new Vector3(0f, 0f, -1f));
        var air = Fog(rig, mode, density, channel);
        float reach = FogCull.HiddenBeyond(air, air.FogColor);
        Assert.InRange(reach, 1f, 1_900f);
        // Its face towards the camera lies at the reach.
        var wall = rig.Add(Mesh.Box, new Vector3(0f, 0f, -reach - 0.5f), new Vector3(reach, reach, 1f), new Material("Wall", EngineColor.White));

        // Its bounds reach well inside the fog, so it is drawn; its middle lies at the reach, where it must be fog.
        var atReach = rig.Shoot("fog-reach-" + mode);
        Assert.Equal(1, rig.Stats.Drawn);
        var middle = atReach.At(PictureRig.Width / 2, PictureRig.Height / 2);
        var fog = air.FogColor;
        Assert.Equal((fog.R8, fog.G8, fog.B8), (middle.R, middle.G, middle.B));

        // A small box a little further is left out; the same box unlit ignores the fog and is drawn.
        wall.Transform.LocalScale = Vector3.One;
        wall.Transform.Position = new Vector3(0f, 0f, -reach * 1.05f - 2f);
        rig.Shoot("fog-past-" + mode);
        Assert.Equal(0, rig.Stats.Drawn);
        wall.SharedMaterial = new Material("Marker", EngineColor.White) { Unlit = true };
        rig.Shoot("fog-past-unlit-" + mode);
        Assert.Equal(1, rig.Stats.Drawn);
    }

    [SkippableFact]
    public void The_fog_cuts_nothing_when_the_screen_is_cleared_with_another_colour()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(Vector3.Zero, new Vector3(0f, 0f, -1f));
        var air = Fog(rig, FogMode.ExponentialSquared, 0.05f, 0.1f);
        rig.Camera.ClearColor = EngineColor.Black;
        float reach = FogCull.HiddenBeyond(RenderSettings.Of(rig.Runtime), air.FogColor);
        Assert.Equal(float.PositiveInfinity, FogCull.HiddenBeyond(air, EngineColor.Black));
        // A fog-coloured shape against a black sky is still seen.
        rig.Add(Mesh.Box, new Vector3(0f, 0f, -reach * 1.5f), new Vector3(20f, 20f, 1f), new Material("Wall", EngineColor.White));

        var shot = rig.Shoot("fog-other-sky");

        Assert.Equal(1, rig.Stats.Drawn);
        Assert.True(Picture.Sum(shot.At(PictureRig.Width / 2, PictureRig.Height / 2)) > 0);
    }

    [SkippableFact]
    public void A_double_sided_card_made_once_looks_from_behind_as_a_card_made_back_to_back()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        // Seen from behind (the camera on the side its normal points away from), lit from the camera's side.
        using var rig = new PictureRig(new Vector3(0.3f, 0.2f, -4f), Vector3.Zero);
        RenderSettings.Of(rig.Runtime).AmbientColor = new EngineColor(0.1f, 0.1f, 0.1f);
        rig.AddLight(LightType.Directional, EngineColor.White, 1.5f).Transform.LookAt(new Vector3(0.2f, -0.3f, 1f));
        Vector3[] corners = [new(-1f, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(-1f, 1f, 0f)];
        EngineColor[] colors = [new(0.8f, 0.6f, 0.3f), new(0.8f, 0.6f, 0.3f), new(0.4f, 0.7f, 0.2f), new(0.4f, 0.7f, 0.2f)];
        var normal = Vector3.Normalize(new Vector3(0f, 0.6f, 1f));
        var once = new MeshBatch("Once").Card(corners, normal, colors).Build();
        var backToBack = new MeshBatch("Back to back").Card(corners, normal, colors).Card(corners, -normal, colors).Build();

        var card = rig.Add(once, Vector3.Zero, Vector3.One, new Material("Single sided", EngineColor.White));
        var culled = rig.Shoot("card-single-sided");
        card.SharedMaterial = new Material("Double sided", EngineColor.White) { DoubleSided = true };
        var doubleSided = rig.Shoot("card-double-sided");
        card.Mesh = backToBack;
        card.SharedMaterial = new Material("Plain", EngineColor.White);
        var reference = rig.Shoot("card-back-to-back");

        var middle = new Vector3(0f, 0.2f, 0f);
        var sky = culled.At(0, 0);
        Assert.Equal((sky.R, sky.G, sky.B), (culled.At(middle).R, culled.At(middle).G, culled.At(middle).B));
        Assert.True(Picture.Sum(reference.At(middle)) > Picture.Sum(sky) + 30, $"the reference card is not lit: {Picture.Text(reference.At(middle))}");
        for (int y = 0; y < PictureRig.Height; y += 9)
        {
            for (int x = 0; x < PictureRig.Width; x += 9)
            {
                var a = doubleSided.At(x, y);
                var b = reference.At(x, y);
                Assert.True((a.R, a.G, a.B) == (b.R, b.G, b.B), $"({x}, {y}): {Picture.Text(a)} against {Picture.Text(b)}");
            }
        }
    }

    [SkippableFact]
    public void The_ground_drawn_after_what_stands_on_it_looks_as_when_drawn_first()
    {
        Skip.IfNot(DisplayProbe.HasDisplay(), DisplayProbe.NoDisplayMessage);
        using var rig = new PictureRig(new Vector3(0f, 2.5f, 6f), new Vector3(0f, 0f, -2f));
        RenderSettings.Of(rig.Runtime).AmbientColor = new EngineColor(0.2f, 0.2f, 0.2f);
        rig.AddLight(LightType.Directional, EngineColor.White, 1f).Transform.LookAt(new Vector3(0.3f, -1f, -0.5f));
        var ground = new Material("Field", new EngineColor(0.3f, 0.5f, 0.2f)) { Smoothness = 0f };
        // The camera stands over the field, so by nearest point it comes first; boxes stand on it and a mat made of
        // the very triangles of one of its squares lies in it, where every pixel is a tie the field drawn first loses.
        rig.Add(Squares("Field", 0, 0, 4), Vector3.Zero, Vector3.One, ground);
        rig.Add(Mesh.Box, new Vector3(-1.5f, 0.5f, -2f), Vector3.One, new Material("Crate", new EngineColor(0.7f, 0.5f, 0.3f)));
        rig.Add(Mesh.Box, new Vector3(1.5f, 0.25f, 0f), new Vector3(2f, 0.5f, 0.5f), new Material("Bench", new EngineColor(0.4f, 0.4f, 0.5f)));
        rig.Add(Squares("Mat", 2, 3, 1), Vector3.Zero, Vector3.One, new Material("Mat", new EngineColor(0.8f, 0.1f, 0.1f)));

        var first = rig.Shoot("ground-first");
        ground.Ground = true;
        var last = rig.Shoot("ground-last");

        var mat = first.At(new Vector3(0.5f, 0f, 1.5f));
        Assert.True(mat.R > mat.G + 40, $"the mat does not show: {Picture.Text(mat)}");
        for (int y = 0; y < PictureRig.Height; y++)
        {
            for (int x = 0; x < PictureRig.Width; x++)
            {
                var a = first.At(x, y);
                var b = last.At(x, y);
                Assert.True((a.R, a.G, a.B) == (b.R, b.G, b.B), $"({x}, {y}): {Picture.Text(b)} against {Picture.Text(a)} with the ground first");
            }
        }
    }

    /// <summary>
    /// <paramref name="count"/> by <paramref name="count"/> squares of a metre lying at height 0, the first at square
    /// (<paramref name="i0"/>, <paramref name="j0"/>) of a grid whose corner is (-2, 0, -2), always split the same way.
    /// </summary>
    private static Mesh Squares(string name, int i0, int j0, int count)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int j = j0; j < j0 + count; j++)
        {
            for (int i = i0; i < i0 + count; i++)
            {
                int a = vertices.Count;
                vertices.Add(new Vector3(i - 2f, 0f, j - 2f));
                vertices.Add(new Vector3(i - 2f, 0f, j - 1f));
                vertices.Add(new Vector3(i - 1f, 0f, j - 1f));
                vertices.Add(new Vector3(i - 1f, 0f, j - 2f));
                indices.AddRange([a, a + 1, a + 2, a, a + 2, a + 3]);
            }
        }
        var normals = new Vector3[vertices.Count];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh(name, [.. vertices], normals, [.. indices]);
    }
}
