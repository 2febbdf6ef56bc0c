using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>The hunt's marks on the HUD: a faint eye under the crosshair when the monster sees or hears the player, and the red kill-camera wash of a strike.</summary>
public static class HuntHudBuilder
{
    /// <summary>The eye (hidden until it glows) and the kill-camera wash (inactive), under the HUD's canvas.</summary>
    public static (Image Sign, GameObject KillCam) Build(GameRuntime runtime, StoryHud hud)
    {
        ArgumentNullException.ThrowIfNull(hud);
        var icons = StoryIcons.Of(runtime);
        var root = hud.Stats.Transform;
        var sign = UiFactory.CreateImage("Hunt Sign", root, Color.White.WithAlpha(0f), icons.Eye);
        sign.RaycastTarget = false;
        sign.Rect().Place(StoryHudBuilder.Center, new Vector2(0f, 86f), new Vector2(64f, 40f));
        sign.Enabled = false;

        var wash = UiFactory.CreateImage("Kill Cam", root, Color.White,
            SpriteFactory.Vignette(256, new Color(0.55f, 0f, 0f, 0.85f), 0.15f, 0.95f));
        wash.RaycastTarget = false;
        wash.Rect().Stretch();
        // With fewer jump scares the wash eases in, faint, rather than slamming over the view.
        SoftenedOverlay.Add(wash.GameObject, ComfortOption.FewerJumpScares, 0.35f, 0.6f);
        wash.GameObject.SetActive(false);
        return (sign, wash.GameObject);
    }
}
