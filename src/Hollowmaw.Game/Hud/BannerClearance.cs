using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// Keeps the bottom controls and cards of a level (joystick, run, attack and context buttons, tutorial cards, the intro's
/// story line) a clear gap above the banner ad,
/// however tall the banner is on this window: the banner grows with the window's height while the HUD scales with the
/// smaller of width and height, so no fixed margin fits both 16:9 and 4:3. The controls are built <see cref="builtClearance"/>
/// above the bottom edge and only ever raised from there.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    /// <summary>Reference pixels between the banner's top and the lowest control.</summary>
    public const float Gap = 40f;

    /// <summary>The controls to keep clear.</summary>
    public RectTransform[] items = [];

    /// <summary>Reference pixels the lowest control was built above the bottom edge, already clear of a short banner.</summary>
    public float builtClearance;

    /// <summary>The canvas the controls are on, for its scale.</summary>
    public Canvas? canvas;

    private readonly List<BannerView> _banners = new(2);
    private Vector2[] _builtAt = [];
    private float _applied = float.NaN;

    /// <summary>Keeps <paramref name="items"/> of <paramref name="canvas"/>, whose lowest edge was built <paramref name="built"/> reference pixels up, clear of the banner.</summary>
    public static BannerClearance Keep(Canvas canvas, float built, params GameObject[] items)
    {
        var clearance = canvas.GameObject.AddComponent<BannerClearance>();
        clearance.canvas = canvas;
        clearance.builtClearance = built;
        clearance.items = Array.ConvertAll(items, static i => i.GetComponent<RectTransform>()!);
        return clearance;
    }

    /// <summary>
    /// The window row, in pixels from the top, where the banners along the bottom edge begin; <paramref name="height"/> when
    /// none shows. <paramref name="scratch"/> is the caller's own list, left empty.
    /// </summary>
    public static float BottomBannerTop(GameRuntime runtime, List<BannerView> scratch, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(scratch);
        float bannerTop = height;
        AdsSdk.For(runtime).Screen.GetVisibleBanners(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var r = scratch[i].GetRect(width, height);
            // Only a banner along the bottom edge stands under the controls.
            if (r.Y + r.Height >= height - 1f)
            {
                bannerTop = MathF.Min(bannerTop, r.Y);
            }
        }
        scratch.Clear();
        return bannerTop;
    }

    /// <summary>Reference pixels the controls are raised by this frame.</summary>
    public float Lift => float.IsNaN(_applied) ? 0f : _applied;

    protected override void Start()
    {
        _builtAt = new Vector2[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            _builtAt[i] = items[i].AnchoredPosition;
        }
    }

    protected override void LateUpdate()
    {
        if (!Alive(canvas) || _builtAt.Length != items.Length)
        {
            return;
        }
        int width = Runtime.ScreenWidth;
        int height = Runtime.ScreenHeight;
        float bannerTop = BottomBannerTop(Runtime, _banners, width, height);
        float lift = bannerTop < height ? MathF.Max(0f, (height - bannerTop) / canvas.ScaleFor(width, height) + Gap - builtClearance) : 0f;
        if (lift == _applied)
        {
            return;
        }
        _applied = lift;
        for (int i = 0; i < items.Length; i++)
        {
            if (Alive(items[i]))
            {
                items[i].AnchoredPosition = _builtAt[i] - new Vector2(0f, lift);
            }
        }
    }
}
