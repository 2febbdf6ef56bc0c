using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The bar of a loading panel. Each time the panel opens the bar starts empty and fills over
/// <see cref="seconds"/>, easing out so it never looks stuck; the dots after the caption count along.
/// Real time, so it moves while the game is paused or an advertisement holds the frame.
/// </summary>
public sealed class LoadingBar : Behaviour
{
    private static readonly string[] Dots = ["", ".", "..", "..."];

    private float _elapsed;
    private int _shownDots = -1;
    private string[]? _captions;

    /// <summary>The filled image of the bar.</summary>
    public Image? fill;

    /// <summary>The caption, followed by zero to three dots.</summary>
    public Text? caption;

    public string captionText = "LOADING";

    /// <summary>Seconds from empty to full.</summary>
    public float seconds = 5f;

    protected override void OnEnable()
    {
        _elapsed = 0f;
        _shownDots = -1;
        Show();
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        Show();
    }

    private void Show()
    {
        float t = MathUtil.Clamp01(_elapsed / MathF.Max(seconds, 0.01f));
        if (fill is not null)
        {
            fill.FillAmount = 1f - (1f - t) * (1f - t);
        }
        int dots = (int)(_elapsed * 2.5f) % Dots.Length;
        if (caption is not null && dots != _shownDots)
        {
            _shownDots = dots;
            // Four fixed strings, so the caption changes without building text each frame.
            caption.Value = DotCaption(dots);
        }
    }

    private string DotCaption(int dots)
    {
        _captions ??= [captionText, captionText + Dots[1], captionText + Dots[2], captionText + Dots[3]];
        return _captions[dots];
    }
}
