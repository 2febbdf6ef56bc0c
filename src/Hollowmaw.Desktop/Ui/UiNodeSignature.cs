/*
 * Folds a node's state into one number, which UiLayerCache compares from frame to frame to tell
 * changed nodes from still ones. Of feeds the values one after another through the Mix overloads,
 * which all end in the integer one. A new property that a drawer reads must be mixed in here too,
 * or a cached image would go on showing the old pixels. String hashes differ between runs of the
 * program, so fingerprints are only comparable within one.
 */
using System.Runtime.CompilerServices;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Image = Hollowmaw.Engine.UI.Image;

namespace Hollowmaw.Desktop.Ui;

/// <summary>
/// A 64-bit fingerprint of everything the UI drawers read for one node (its rectangle, scale, alpha, graphic and every
/// property of it that changes the pixels, and whether the focus ring is round it): two equal fingerprints draw the
/// same pixels.
/// </summary>
internal static class UiNodeSignature
{
    /// <summary>
    /// The 64-bit FNV prime; Of starts from the matching offset basis.
    /// </summary>
    private const ulong Prime = 0x100000001B3;

    public static ulong Of(in UiNode node, bool focused)
    {
        ulong h = 0xCBF29CE484222325;
        // Identity, not content: another object taking this place in the list counts as a change.
        Mix(ref h, RuntimeHelpers.GetHashCode(node.Object));
        Mix(ref h, node.Rect.X);
        Mix(ref h, node.Rect.Y);
        Mix(ref h, node.Rect.Width);
        Mix(ref h, node.Rect.Height);
        Mix(ref h, node.Scale.X);
        Mix(ref h, node.Scale.Y);
        Mix(ref h, node.Alpha);
        Mix(ref h, focused ? 1 : 0);
        switch (node.Graphic)
        {
            case Image image:
                // The 1 here and the 2 for texts keep the two kinds apart.
                Mix(ref h, 1);
                Mix(ref h, image.DrawColor);
                Mix(ref h, image.Sprite is { } sprite ? RuntimeHelpers.GetHashCode(sprite) : 0);
                // Catches a new texture version while the sprite object stays the same.
                Mix(ref h, image.Sprite?.Texture.Version ?? 0);
                Mix(ref h, (int)image.Type);
                Mix(ref h, (int)image.FillMethod);
                Mix(ref h, image.FillOrigin);
                Mix(ref h, image.FillClockwise ? 1 : 0);
                Mix(ref h, image.FillAmount);
                Mix(ref h, image.PreserveAspect ? 1 : 0);
                Mix(ref h, image.BorderScale);
                break;
            case Text text:
                Mix(ref h, 2);
                Mix(ref h, text.DrawColor);
                Mix(ref h, string.GetHashCode(text.Value, StringComparison.Ordinal));
                // Texts whose hashes happen to collide must also match in length to go unnoticed.
                Mix(ref h, text.Value.Length);
                Mix(ref h, text.FontSize);
                Mix(ref h, (int)text.Alignment);
                // One bit per flag, so each combination has its own number: wrap with auto-size is
                // 5.
                Mix(ref h, (text.Wrap ? 1 : 0) | (text.Bold ? 2 : 0) | (text.AutoSize ? 4 : 0));
                Mix(ref h, text.LineSpacing);
                Mix(ref h, text.MinFontSize);
                Mix(ref h, text.ShadowColor);
                break;
            default:
                // UiRenderer draws only images and texts, so identity is enough for other
                // graphics.
                Mix(ref h, node.Graphic is null ? 0 : RuntimeHelpers.GetHashCode(node.Graphic));
                break;
        }
        return h;
    }

    /// <summary>
    /// The uint cast stops a negative value from spreading its sign into the upper 32 bits.
    /// </summary>
    private static void Mix(ref ulong h, int value) => h = (h ^ (uint)value) * Prime;

    /// <summary>
    /// Compares bits, so an unchanged NaN does not look like a change.
    /// </summary>
    private static void Mix(ref ulong h, float value) => Mix(ref h, BitConverter.SingleToInt32Bits(value));

    private static void Mix(ref ulong h, Color c)
    {
        Mix(ref h, c.R);
        Mix(ref h, c.G);
        Mix(ref h, c.B);
        Mix(ref h, c.A);
    }
}
