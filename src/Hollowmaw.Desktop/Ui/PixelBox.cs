using Hollowmaw.Engine.UI;

namespace Hollowmaw.Desktop.Ui;

/// <summary>A box of whole window pixels, [X0, X1) by [Y0, Y1); empty when either side has no pixels.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public static readonly PixelBox Empty = new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => X1 - X0;

    public int Height => Y1 - Y0;

    public long Area => IsEmpty ? 0 : (long)Width * Height;

    /// <summary>Every pixel a shape inside <paramref name="r"/> can touch: its edges rounded outwards, one pixel more for filtering.</summary>
    public static PixelBox Around(in UiRect r)
    {
        if (!(r.Width > 0f && r.Height > 0f))
        {
            return Empty;
        }
        return new PixelBox(Floor(r.X) - 1, Floor(r.Y) - 1, Ceiling(r.XMax) + 1, Ceiling(r.YMax) + 1);
    }

    public PixelBox Union(in PixelBox other)
    {
        if (IsEmpty)
        {
            return other;
        }
        return other.IsEmpty ? this : new PixelBox(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }

    public bool Intersects(in PixelBox other)
        => !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>The part inside a <paramref name="width"/> by <paramref name="height"/> window.</summary>
    public PixelBox Within(int width, int height)
    {
        var b = new PixelBox(Math.Max(X0, 0), Math.Max(Y0, 0), Math.Min(X1, width), Math.Min(Y1, height));
        return b.IsEmpty ? Empty : b;
    }

    // Far outside any window, so a wild rectangle cannot overflow.
    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -1e6f, 1e6f);

    private static int Ceiling(float v) => (int)Math.Clamp(MathF.Ceiling(v), -1e6f, 1e6f);
}
