/*
 * Checks who owns a material: SharedMaterial hands out the instance as it was set, while reading
 * Material gives the renderer a copy of its own. Tests recolour one side and then look at the
 * other to show that the change did not spread. The rest covers the per-runtime cache behind
 * Material.Shared and colours reached by property name.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static MeshRenderer MakeRenderer(string name, Material material)
    {
        var r = new GameObject(name).AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Box;
        r.SharedMaterial = material;
        return r;
    }

    [Fact]
    public void Own_material_is_copied_once_and_leaves_the_shared_one_alone()
    {
        using var rt = new GameRuntime();
        var wood = new Material("Wood", Color.Gray);
        var a = MakeRenderer("a", wood);
        var b = MakeRenderer("b", wood);

        // The first read makes the copy and also puts it in this renderer's SharedMaterial; later
        // reads return the same instance.
        var own = a.Material;
        own.SetColor(Material.ColorProperty, Color.Green);

        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Green, a.Material.GetColor("_Color"));
        Assert.Equal(Color.Gray, wood.Color);
        Assert.Same(wood, b.SharedMaterial);
        Assert.Equal(Color.Gray, b.SharedMaterial.GetColor("_Color"));
    }

    [Fact]
    public void Assigning_a_material_then_recolouring_the_own_copy_keeps_the_assigned_one()
    {
        // The highlight case: put a material on a renderer, then tint that renderer's own copy.
        using var rt = new GameRuntime();
        var focus = new Material("Focus", Color.White) { EmissionColor = Color.Yellow };
        var r = MakeRenderer("placer", new Material("Old", Color.Red));

        r.Material = focus;
        // Reading Material right after assigning it still makes a copy, so the tint misses focus,
        // while the yellow emission is carried over.
        r.Material.SetColor("_Color", new Color(0f, 1f, 0f, 1f));

        Assert.Equal(Color.White, focus.Color);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), r.SharedMaterial.Color);
        Assert.Equal(Color.Yellow, r.SharedMaterial.EmissionColor);
        Assert.NotSame(focus, r.SharedMaterial);
    }

    [Fact]
    public void Shared_materials_are_one_instance_per_key_within_a_runtime()
    {
        using var rt = new GameRuntime();
        var a = Material.Shared("Bark", Color.Gray);
        Assert.Same(a, Material.Shared("Bark", Color.Gray));
        // Name, colour and the unlit flag together form the key, so changing one of them gives
        // another instance.
        Assert.NotSame(a, Material.Shared("Bark", Color.Black));
        Assert.NotSame(a, Material.Shared("Bark", Color.Gray, unlit: true));
        // The newest runtime answers the static call, and its cache starts without the first one's
        // materials.
        using var other = new GameRuntime();
        Assert.NotSame(a, Material.Shared("Bark", Color.Gray));
    }

    [Fact]
    public void Colour_properties_round_trip_and_unknown_ones_read_black()
    {
        var m = new Material();
        m.SetColor("_EmissionColor", Color.Red);
        m.SetColor("_RimColor", Color.Blue);
        Assert.Equal(Color.Red, m.EmissionColor);
        Assert.Equal(Color.Blue, m.GetColor("_RimColor"));
        // A missing colour reads as black, so only HasProperty can tell it from a colour that was
        // set to black.
        Assert.Equal(Color.Black, m.GetColor("_Missing"));
        Assert.True(m.HasProperty("_RimColor"));
        Assert.False(m.HasProperty("_Missing"));
        var copy = new Material(m);
        copy.SetColor("_RimColor", Color.Green);
        Assert.Equal(Color.Blue, m.GetColor("_RimColor"));
    }
}
