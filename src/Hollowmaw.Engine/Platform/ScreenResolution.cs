using System.Globalization;

namespace Hollowmaw.Engine;

/// <summary>A window or screen size in pixels.</summary>
public readonly record struct ScreenResolution(int Width, int Height)
{
    public override string ToString() => Width.ToString(CultureInfo.InvariantCulture) + " x " + Height.ToString(CultureInfo.InvariantCulture);
}
