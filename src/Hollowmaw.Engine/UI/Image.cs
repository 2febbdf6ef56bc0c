namespace Hollowmaw.Engine.UI;

/// <summary>
/// A sprite or a plain colour over the element's rectangle. With no sprite the rectangle is filled with
/// <see cref="Graphic.Color"/>. Filled images cut the sprite from <see cref="FillOrigin"/>: horizontal 0 left,
/// 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public int FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise from their origin when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image drawn when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (icons) instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the sliced border: 1 draws it at its texture size in reference pixels.</summary>
    public float BorderScale { get; set; } = 1f;
}

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border stays its size, the middle stretches (rounded panels, buttons).</summary>
    Sliced,

    /// <summary>Only a share (<see cref="Image.FillAmount"/>) of the sprite is drawn: bars, cooldown rings.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
