namespace Hollowmaw.Engine;

/// <summary>
/// An RGBA image made by code (sprites, material textures). The host uploads it to the GPU once and again
/// whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Rows from the top, 4 bytes a pixel in R, G, B, A order.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }
        int i = (y * Width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Call after changing <see cref="Pixels"/> so the host uploads the new image.</summary>
    public void Apply() => Version++;
}

/// <summary>A picture for the user interface: a texture, and optionally a border for nine-slice stretching, in pixels.</summary>
public sealed class Sprite(string name, Texture2D texture, int border = 0)
{
    public string Name { get; } = name;

    public Texture2D Texture { get; } = texture;

    /// <summary>Pixels at each edge kept unstretched when the sprite is drawn larger (rounded panels, buttons).</summary>
    public int Border { get; } = border;
}
