using System.Numerics;
using Hollowmaw.Engine.UI;
using Raylib_cs;
using Image = Hollowmaw.Engine.UI.Image;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Hollowmaw.Desktop.Ui;

/// <summary>Draws UI images: plain rectangles, stretched and nine-sliced sprites, and horizontal, vertical and radial fills.</summary>
internal sealed class ImageDrawer(UiTextureCache textures)
{
    /// <summary>Whether a stretched sprite's fully transparent middle is left undrawn (on by default; tests compare).</summary>
    public bool LeaveOutClearMiddle { get; set; } = true;

    /// <summary>How many times its texture's size an image must be drawn for its clear middle to be left out.</summary>
    private const float MinBandMagnification = 2f;

    public void Draw(Image image, in UiRect rect, Vector2 scale, float alpha)
    {
        var color = TextDrawer.ToRaylib(image.DrawColor, alpha);
        if (color.A == 0 || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }
        var sprite = image.Sprite;
        if (sprite is null)
        {
            DrawPlain(image, rect, color);
            return;
        }
        var texture = textures.Get(sprite.Texture);
        var dest = image.PreserveAspect && image.Type != ImageType.Sliced ? Fit(rect, texture) : rect;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite.Border > 0:
                DrawSliced(texture, sprite.Border, dest, scale.X * image.BorderScale, color);
                break;
            case ImageType.Filled when sprite.Border > 0 && image.FillMethod != FillMethod.Radial360:
                // A rounded bar keeps its rounded ends as it fills: the sprite is sliced into the filled part.
                var part = FilledPart(image, dest);
                if (part.Width > 0f && part.Height > 0f)
                {
                    DrawSliced(texture, sprite.Border, part, scale.X * image.BorderScale, color);
                }
                break;
            case ImageType.Filled:
                DrawFilled(image, texture.Id, dest, color);
                break;
            default:
                DrawStretched(texture, LeaveOutClearMiddle ? ClearMiddle.Of(sprite.Texture) : PixelBox.Empty, dest, color);
                break;
        }
    }

    /// <summary>
    /// Draws the whole texture over <paramref name="rect"/> as the four bands round its clear middle
    /// <paramref name="hole"/> (texels), which would change no pixel. Only when the texture is magnified: a smaller
    /// image samples mip levels, whose texels reach further than a texel of the full-size one. Only when it is at least
    /// twice as large, too: the bands' texture coordinates are interpolated from their own corners, and near the
    /// texture's own size that rounds a filtered texel one 8-bit step differently now and then (seen on a button's ring).
    /// </summary>
    private static void DrawStretched(RTexture texture, in PixelBox hole, in UiRect rect, RColor color)
    {
        float tw = texture.Width;
        float th = texture.Height;
        if (hole.IsEmpty || rect.Width < MinBandMagnification * tw || rect.Height < MinBandMagnification * th)
        {
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, tw, th), ToRect(rect), Vector2.Zero, 0f, color);
            return;
        }
        float sx = rect.Width / tw;
        float sy = rect.Height / th;
        float x0 = rect.X + hole.X0 * sx;
        float x1 = rect.X + hole.X1 * sx;
        float y0 = rect.Y + hole.Y0 * sy;
        float y1 = rect.Y + hole.Y1 * sy;
        Band(texture, new Rectangle(0, 0, tw, hole.Y0), new Rectangle(rect.X, rect.Y, rect.Width, y0 - rect.Y), color);
        Band(texture, new Rectangle(0, hole.Y1, tw, th - hole.Y1), new Rectangle(rect.X, y1, rect.Width, rect.YMax - y1), color);
        Band(texture, new Rectangle(0, hole.Y0, hole.X0, hole.Height), new Rectangle(rect.X, y0, x0 - rect.X, y1 - y0), color);
        Band(texture, new Rectangle(hole.X1, hole.Y0, tw - hole.X1, hole.Height), new Rectangle(x1, y0, rect.XMax - x1, y1 - y0), color);
    }

    private static void Band(RTexture texture, Rectangle source, Rectangle dest, RColor color)
    {
        if (source.Width > 0f && source.Height > 0f)
        {
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
        }
    }

    private static void DrawPlain(Image image, in UiRect rect, RColor color)
    {
        if (image.Type == ImageType.Filled)
        {
            // A plain filled rectangle is cut like a one-pixel white texture.
            DrawFilled(image, Rlgl.GetTextureIdDefault(), rect, color);
            return;
        }
        Raylib.DrawRectangleRec(ToRect(rect), color);
    }

    private static void DrawSliced(RTexture texture, int border, in UiRect rect, float scale, RColor color)
    {
        float w = texture.Width;
        float h = texture.Height;
        float bx = MathF.Min(border, w * 0.5f);
        float by = MathF.Min(border, h * 0.5f);
        // The border keeps its size in reference pixels, shrunk together when the rectangle is too small for it.
        float dbx = bx * scale;
        float dby = by * scale;
        float shrink = MathF.Min(1f, MathF.Min(rect.Width * 0.5f / MathF.Max(dbx, 1e-3f), rect.Height * 0.5f / MathF.Max(dby, 1e-3f)));
        dbx *= shrink;
        dby *= shrink;
        Span<float> sx = [0f, bx, w - bx, w];
        Span<float> sy = [0f, by, h - by, h];
        Span<float> dx = [rect.X, rect.X + dbx, rect.XMax - dbx, rect.XMax];
        Span<float> dy = [rect.Y, rect.Y + dby, rect.YMax - dby, rect.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i];
                float dh = dy[j + 1] - dy[j];
                if (dw <= 0f || dh <= 0f || sx[i + 1] <= sx[i] || sy[j + 1] <= sy[j])
                {
                    continue;
                }
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Raylib.DrawTexturePro(texture, src, new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0f, color);
            }
        }
    }

    private static void DrawFilled(Image image, uint textureId, in UiRect rect, RColor color)
    {
        float f = image.FillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
            {
                bool fromRight = image.FillOrigin == 1;
                float u0 = fromRight ? 1f - f : 0f;
                Quad(textureId, new UiRect(rect.X + rect.Width * u0, rect.Y, rect.Width * f, rect.Height), u0, 0f, u0 + f, 1f, color);
                break;
            }
            case FillMethod.Vertical:
            {
                bool fromTop = image.FillOrigin == 1;
                float v0 = fromTop ? 0f : 1f - f;
                Quad(textureId, new UiRect(rect.X, rect.Y + rect.Height * v0, rect.Width, rect.Height * f), 0f, v0, 1f, v0 + f, color);
                break;
            }
            default:
                RadialFill.Draw(textureId, rect, f, image.FillOrigin, image.FillClockwise, color);
                break;
        }
    }

    /// <summary>The share of the rectangle a horizontal or vertical fill covers.</summary>
    private static UiRect FilledPart(Image image, in UiRect rect)
    {
        float f = image.FillAmount;
        return image.FillMethod == FillMethod.Horizontal
            ? new UiRect(image.FillOrigin == 1 ? rect.XMax - rect.Width * f : rect.X, rect.Y, rect.Width * f, rect.Height)
            : new UiRect(rect.X, image.FillOrigin == 1 ? rect.Y : rect.YMax - rect.Height * f, rect.Width, rect.Height * f);
    }

    /// <summary>A textured quad with texture coordinates in 0 to 1.</summary>
    private static void Quad(uint textureId, in UiRect r, float u0, float v0, float u1, float v1, RColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(r.X, r.YMax);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(r.XMax, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static UiRect Fit(in UiRect rect, RTexture texture)
    {
        float aspect = texture.Width / (float)Math.Max(1, texture.Height);
        float w = rect.Width;
        float h = w / aspect;
        if (h > rect.Height)
        {
            h = rect.Height;
            w = h * aspect;
        }
        return new UiRect(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    internal static Rectangle ToRect(in UiRect r) => new(r.X, r.Y, r.Width, r.Height);
}
