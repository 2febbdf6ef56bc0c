/*
 * Reads the pixels of the story level's icons to make sure a player can tell them apart. Each
 * texture is reduced to an on/off pattern by its alpha, and the pattern goes into a set that
 * refuses duplicates. Size, coverage and a clear corner are checked in the same pass.
 */
using Hollowmaw.Engine;

namespace Hollowmaw.Game.Tests.Content;

public sealed class StoryIconsTests
{
    [Fact]
    public void Every_hud_icon_is_a_distinct_shape_inside_its_square()
    {
        using var rt = new GameRuntime();
        var icons = StoryIcons.Of(rt);
        Sprite[] all =
        [
            icons.Heart, icons.Bolt, icons.Fork, icons.Pause, icons.List, icons.Eye, icons.Hand, icons.Battery, icons.Tyre,
            icons.Fuel, icons.DoorIcon, icons.Gun, icons.Check, icons.Plus, icons.Marker, .. icons.Parts,
        ];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sprite in all)
        {
            var tex = sprite.Texture;
            int opaque = 0;
            var bits = new System.Text.StringBuilder(tex.Width * tex.Height);
            for (int y = 0; y < tex.Height; y++)
            {
                for (int x = 0; x < tex.Width; x++)
                {
                    // Colour is left out of the pattern, so two icons that differ only in tint
                    // count as the same shape.
                    bool on = tex.GetPixel(x, y).A > 0.5f;
                    opaque += on ? 1 : 0;
                    bits.Append(on ? '1' : '0');
                }
            }
            Assert.Equal((StoryIcons.Size, StoryIcons.Size), (tex.Width, tex.Height));
            Assert.InRange(opaque / (float)(tex.Width * tex.Height), 0.05f, 0.8f);
            Assert.Equal(0f, tex.GetPixel(0, 0).A);
            Assert.True(seen.Add(bits.ToString()), $"{sprite.Name} looks like another icon");
        }
        // Asking again for the same runtime returns the same icon set instead of drawing a new
        // one.
        Assert.Same(icons, StoryIcons.Of(rt));
    }
}
