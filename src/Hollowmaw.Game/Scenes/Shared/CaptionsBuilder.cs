using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>
/// The captions' box of a level, on a canvas of its own over the HUD and under the panels: in the lower middle, its
/// bottom just above the banner's strip, narrow enough to stay clear of the objective list on the left and the
/// attack and weapon buttons on the right.
/// </summary>
public static class CaptionsBuilder
{
    /// <summary>Reference pixels kept free at the bottom for the banner, and the gap between the banner's strip and the box.</summary>
    public const float BannerClearance = 135f;

    public const float Gap = 14f;

    /// <summary>Widest the box may grow, reference pixels: from the objective list's right edge to the buttons.</summary>
    public const float MaxWidth = 480f;

    private const float FontSize = 28f;

    /// <param name="keepClearOf">Panels anchored at the bottom edge in the lower middle that the box must stand above while they show.</param>
    public static CaptionsView Build(GameObject[]? keepClearOf = null)
    {
        var feed = CaptionFeed.Of(GameRuntime.Require());
        feed.Format = SoundCaptions.Line;
        foreach (var id in Enum.GetValues<SoundId>())
        {
            if (SoundCaptions.Of(id) is { } caption)
            {
                feed.Prepare(caption);
            }
        }
        var canvas = UiFactory.CreateCanvas("Captions Canvas", sortOrder: 15);
        canvas.KeyboardNavigation = false;
        var sprites = UiSprites.Of(GameRuntime.Require());
        var box = UiFactory.CreateImage("Captions", canvas.Transform, new Color(0.02f, 0.02f, 0.025f, 1f), sprites.Rounded, ImageType.Sliced);
        box.RaycastTarget = false;
        var rest = new Vector2(0f, -(BannerClearance + Gap));
        box.Rect().Place(new Vector2(0.5f, 1f), rest, new Vector2(MaxWidth, 0f));

        var view = canvas.GameObject.AddComponent<CaptionsView>();
        var rows = new Text[CaptionFeed.MaxLines];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiFactory.CreateText("Caption " + i, box.Transform, "", FontSize, StoryPalette.Bone);
            row.Wrap = false;
            row.AutoSize = true;
            row.MinFontSize = 24f;
            row.RaycastTarget = false;
            row.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -(view.margin + i * view.rowHeight)), new Vector2(MaxWidth - 2f * view.margin, view.rowHeight));
            row.Enabled = false;
            rows[i] = row;
        }
        view.box = box;
        view.rows = rows;
        view.restPosition = rest;
        view.clearGap = Gap;
        view.keepClearOf = keepClearOf ?? [];
        var clearance = canvas.GameObject.AddComponent<BannerClearance>();
        clearance.canvas = canvas;
        clearance.builtClearance = BannerClearance + Gap;
        view.bannerClearance = clearance;
        view.maxWidth = MaxWidth;
        return view;
    }
}
