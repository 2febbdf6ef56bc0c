namespace Hollowmaw.Kits.Ads;

/// <summary>Where a banner is anchored on the screen; <see cref="Custom"/> uses an offset from the top-left corner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
    Custom,
}
