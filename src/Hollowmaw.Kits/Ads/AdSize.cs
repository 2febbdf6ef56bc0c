namespace Hollowmaw.Kits.Ads;

/// <summary>A banner size in density-independent points (dp); see <see cref="BannerLayout"/> for pixels.</summary>
public readonly record struct AdSize(int Width, int Height, AdSizeKind Kind = AdSizeKind.Fixed)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize LargeBanner = new(320, 100);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize FullBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>Spans the screen width; 32, 50 or 90 dp tall for screens up to 400, up to 720 and above 720 dp high.</summary>
    public static readonly AdSize SmartBanner = new(-1, -1, AdSizeKind.Smart);

    /// <summary>An anchored adaptive banner <paramref name="width"/> dp wide, 15 % of that tall within 50 to 90 dp.</summary>
    public static AdSize AnchoredAdaptive(int width)
    {
        width = Math.Max(width, 1);
        return new AdSize(width, Math.Clamp((int)MathF.Round(width * 0.15f), 50, 90), AdSizeKind.AnchoredAdaptive);
    }
}

/// <summary>A banner's place on the screen, in pixels from the top-left corner.</summary>
public readonly record struct BannerRect(int X, int Y, int Width, int Height);

/// <summary>Turns a banner size and position into pixels for the screen the host draws on.</summary>
public static class BannerLayout
{
    /// <summary>Screen height of the phone the ads are laid out for, in dp; a landscape phone is about this tall.</summary>
    public const float ReferenceHeightDp = 411f;

    /// <summary>Pixels per dp for a screen <paramref name="screenHeight"/> pixels high (never below 1).</summary>
    public static float Density(int screenHeight) => Math.Max(1f, screenHeight / ReferenceHeightDp);

    /// <summary>The banner's size in dp on this screen (resolves smart banners).</summary>
    public static (int Width, int Height) SizeDp(AdSize size, int screenWidth, int screenHeight)
    {
        if (size.Kind != AdSizeKind.Smart)
        {
            return (size.Width, size.Height);
        }
        float density = Density(screenHeight);
        float heightDp = screenHeight / density;
        int height = heightDp <= 400f ? 32 : heightDp <= 720f ? 50 : 90;
        return ((int)MathF.Round(screenWidth / density), height);
    }

    /// <param name="customX">Offset from the left edge in dp, used with <see cref="AdPosition.Custom"/>.</param>
    /// <param name="customY">Offset from the top edge in dp, used with <see cref="AdPosition.Custom"/>.</param>
    public static BannerRect Compute(AdSize size, AdPosition position, int customX, int customY, int screenWidth, int screenHeight)
    {
        float density = Density(screenHeight);
        var (wDp, hDp) = SizeDp(size, screenWidth, screenHeight);
        int w = Math.Min((int)MathF.Round(wDp * density), screenWidth);
        int h = Math.Min((int)MathF.Round(hDp * density), screenHeight);
        int centreX = (screenWidth - w) / 2;
        int right = screenWidth - w;
        int bottom = screenHeight - h;
        var (x, y) = position switch
        {
            AdPosition.Top => (centreX, 0),
            AdPosition.Bottom => (centreX, bottom),
            AdPosition.TopLeft => (0, 0),
            AdPosition.TopRight => (right, 0),
            AdPosition.BottomLeft => (0, bottom),
            AdPosition.BottomRight => (right, bottom),
            AdPosition.Center => (centreX, (screenHeight - h) / 2),
            _ => (Math.Clamp((int)MathF.Round(customX * density), 0, right), Math.Clamp((int)MathF.Round(customY * density), 0, bottom)),
        };
        return new BannerRect(x, y, w, h);
    }
}

public enum AdSizeKind
{
    /// <summary>A fixed width and height.</summary>
    Fixed,

    /// <summary>Full screen width; height chosen from the screen height.</summary>
    Smart,

    /// <summary>A given width; height chosen from the width, anchored to the top or bottom edge.</summary>
    AnchoredAdaptive,
}
