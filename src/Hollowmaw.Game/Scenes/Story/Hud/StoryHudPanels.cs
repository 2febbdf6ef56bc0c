/*
 * Builds the story HUD's larger panels: pause, failure, objective complete, ending and loading.
 * Each method creates its widgets under the given root and stores on the shared `StoryHud` the
 * panels, buttons and texts that other code needs to show, bind or rewrite. Pause, failure and
 * ending sit on a `HudCards.Overlay`, which yields the panel to switch and the card to fill; the
 * other two lay themselves out and start inactive. Short animation clips drive what moves or times
 * out, and the small helpers at the end keep titles, lines and buttons uniform across the cards.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

public static partial class StoryHudBuilder
{
    /// <summary>Seconds the loading bar takes to fill: the level's loading screen shows for 3 s.</summary>
    public const float LoadingSeconds = 3f;

    /// <summary>
    /// Stacks the three choices 130 pixels apart; at a height of 96 each, that leaves 34 between
    /// them, and the last ends at 500 + 96 = 596 on a card 690 tall.
    /// </summary>
    private static void BuildPausePanel(StoryHud hud, Transform root)
    {
        var (panel, card) = HudCards.Overlay(root, "Pause Panel", new Color(0f, 0f, 0f, 0.7f), new Vector2(700f, 690f));
        Title(card, UiText.Get("pause.title"), 80f, StoryPalette.Bone, 40f);
        Line(card, UiText.Get("pause.story"), 28f, StoryPalette.BoneDim, 150f);
        hud.Resume = PanelButton(card, "Resume Button", UiText.Get("pause.resume"), StoryPalette.Blood, 240f);
        hud.PauseSettings = PanelButton(card, "Settings Button", UiText.Get("pause.settings"), new Color(0.22f, 0.16f, 0.15f), 370f);
        hud.PauseHome = PanelButton(card, "Home Button", UiText.Get("pause.home"), new Color(0.16f, 0.15f, 0.16f), 500f);
        hud.PausePanel = panel;
        // Comes last because it is handed the settings and resume buttons, which must already be
        // stored on the HUD.
        hud.Settings = SettingsScreenBuilder.BuildForPause(hud.PauseSettings, hud.Resume);
    }

    /// <summary>
    /// Rows here are 120 apart, so 24 pixels separate the buttons. The restart button's throb adds
    /// at most 8% of 96, under 8 pixels of height, and so stays clear of its neighbours.
    /// </summary>
    private static void BuildFailedPanel(StoryHud hud, Transform root)
    {
        var (panel, card) = HudCards.Overlay(root, "Failed Panel", new Color(0.16f, 0f, 0f, 0.78f), new Vector2(760f, 700f));
        Title(card, UiText.Get("story.failed.title"), 88f, StoryPalette.BloodBright, 40f);
        Line(card, UiText.Get("story.failed.line"), 28f, StoryPalette.Bone, 160f);
        Line(card, UiText.Get("story.failed.line2"), 26f, StoryPalette.BoneDim, 206f);
        hud.Continue = PanelButton(card, "Continue Button", UiText.Get("story.failed.continue"), StoryPalette.Blood, 290f);
        hud.Restart = PanelButton(card, "Restart Button", UiText.Get("story.failed.restart"), new Color(0.3f, 0.05f, 0.04f), 410f);
        // Once the third day is lost, restarting is all that is left: the level turns this on.
        var clip = new AnimationClip("Throb", 1f, loop: true)
            .Scale("", Interpolation.Smooth, (0f, Vector3.One), (0.5f, new Vector3(1.08f, 1.08f, 1f)), (1f, Vector3.One));
        var animator = hud.Restart.GameObject.AddComponent<Animator>();
        animator.AddState("Throb", clip);
        // Unscaled time keeps the throb moving even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // Built switched off, so the button holds still until the animator is enabled.
        animator.Enabled = false;
        hud.FailedHome = PanelButton(card, "Home Button", UiText.Get("pause.home"), new Color(0.16f, 0.15f, 0.16f), 530f);
        hud.FailedPanel = panel;
    }

    /// <summary>
    /// Unlike the overlays, this is a bare card with no dimmed backdrop, set 120 pixels above the
    /// centre. Its texts are left-aligned beside the icon, which ends at 36 + 84 = 120 while they
    /// start at 140, so it does not use the centred title and line helpers.
    /// </summary>
    private static void BuildCompletePanel(StoryHud hud, Transform root, StoryIcons icons)
    {
        var card = UiFactory.CreatePanel("Complete Panel", root, StoryPalette.PanelSolid);
        card.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(640f, 300f));
        var edge = UiFactory.CreateImage("Edge", card.Transform, StoryPalette.Blood, UiSprites.Of(GameRuntime.Require()).Frame, ImageType.Sliced);
        edge.RaycastTarget = false;
        var icon = UiFactory.CreateImage("Hand", card.Transform, StoryPalette.Bone, icons.Hand);
        icon.RaycastTarget = false;
        icon.Rect().Place(TopLeft, new Vector2(36f, 40f), new Vector2(84f, 84f));
        var title = UiFactory.CreateText("Complete Title", card.Transform, UiText.Get("story.complete.title"), 46f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect().Place(TopLeft, new Vector2(140f, 38f), new Vector2(470f, 56f));
        var line = UiFactory.CreateText("Complete Line", card.Transform, UiText.Get("story.complete.line"), 26f, StoryPalette.BoneDim,
            TextAnchor.MiddleLeft);
        line.Rect().Place(TopLeft, new Vector2(140f, 96f), new Vector2(470f, 60f));
        hud.CompleteOk = PanelButton(card.Transform, "Complete Ok Button", UiText.Get("story.complete.ok"), StoryPalette.Blood, 180f, 300f);
        // Closes the card early; only the card itself is switched off, so showing it again needs
        // no rebuilding.
        hud.CompleteOk.OnClick.Add(() => card.GameObject.SetActive(false));
        // It also goes by itself after a few seconds, so it never stands in the way.
        var clip = new AnimationClip("Shown", 5f).Active("", (0f, true), (5f, false));
        var animator = card.GameObject.AddComponent<Animator>();
        animator.AddState("Shown", clip);
        // Hidden once fully built; the clip acts on this same object, so its five seconds belong
        // to a showing and not to the build.
        card.GameObject.SetActive(false);
        hud.CompletePanel = card.GameObject;
    }

    /// <summary>The story's end: the escape, the days it took and the time played, and the way back to the menu.</summary>
    private static void BuildEndingPanel(StoryHud hud, Transform root)
    {
        var (panel, card) = HudCards.Overlay(root, "Ending Panel", new Color(0f, 0f, 0f, 0.55f), new Vector2(820f, 600f));
        Title(card, UiText.Get("story.ending.title"), 84f, StoryPalette.Bone, 40f);
        Line(card, UiText.Get("story.ending.line"), 26f, StoryPalette.BoneDim, 150f);
        // The "1" here and the "0:00" below are only initial values; both texts are kept on the
        // HUD so the real results can be written in.
        hud.EndingDays = UiFactory.CreateText("Ending Days", card, UiText.Format("story.ending.days", "1"), 40f, StoryPalette.BloodBright);
        hud.EndingDays.Bold = true;
        hud.EndingDays.Rect().Place(TopCenter, new Vector2(0f, 240f), new Vector2(700f, 54f));
        hud.EndingTime = UiFactory.CreateText("Ending Time", card, UiText.Format("story.ending.time", "0:00"), 40f, StoryPalette.Bone);
        hud.EndingTime.Bold = true;
        hud.EndingTime.Rect().Place(TopCenter, new Vector2(0f, 306f), new Vector2(700f, 54f));
        hud.EndingHome = PanelButton(card, "Ending Home Button", UiText.Get("pause.home"), StoryPalette.Blood, 420f);
        hud.EndingPanel = panel;
    }

    /// <summary>
    /// The fill is purely timed and does not measure loading progress: being linear, it reads 0.5
    /// after 1.5 of the 3 seconds.
    /// </summary>
    private static void BuildLoading(StoryHud hud, Transform root)
    {
        var screen = UiFactory.CreateImage("Loading", root, new Color(0.015f, 0.01f, 0.015f, 1f));
        var title = UiFactory.CreateText("Loading Title", screen.Transform, UiText.Get("menu.title"), 110f, StoryPalette.Blood);
        title.Bold = true;
        title.Rect().Place(Center, new Vector2(0f, -90f), new Vector2(1200f, 140f));
        var line = UiFactory.CreateText("Loading Line", screen.Transform, UiText.Get("hud.loading"), 30f, StoryPalette.BoneDim);
        line.Rect().Place(Center, new Vector2(0f, 30f), new Vector2(600f, 40f));
        var bar = UiFactory.CreateBar("Loading Bar", screen.Transform, StoryPalette.Blood, new Color(1f, 1f, 1f, 0.08f));
        bar.FillAmount = 0f;
        // `CreateBar` returns the fill image, so the bar as a whole is placed through its parent.
        bar.Transform.Parent!.GameObject.Rect().Place(Center, new Vector2(0f, 100f), new Vector2(760f, 26f));
        // The bar fills over the loading screen's three seconds.
        var clip = new AnimationClip("Fill", LoadingSeconds)
            .Float("Loading Bar/Fill", static (go, v) => go.GetComponent<Image>()!.FillAmount = v, Interpolation.Linear, (0f, 0f), (LoadingSeconds, 1f));
        // The animator must sit on the screen object, because the clip finds the fill by the path
        // "Loading Bar/Fill" below it; renaming the bar means changing that path too.
        var animator = screen.GameObject.AddComponent<Animator>();
        animator.AddState("Fill", clip);
        screen.GameObject.SetActive(false);
        hud.Loading = screen.GameObject;
    }

    private static void Title(Transform card, string text, float size, Color color, float y)
        => HudCards.Title(card, text, size, color, y, 700f);

    private static void Line(Transform card, string text, float size, Color color, float y)
        => HudCards.Line(card, text, size, color, y, 680f);

    /// <summary>
    /// Centres a button 96 pixels high at `y` below the card's top, so stacked callers must step
    /// `y` by more than 96 to avoid overlap.
    /// </summary>
    private static Button PanelButton(Transform card, string name, string label, Color color, float y, float width = 460f)
    {
        var button = UiFactory.CreateButton(name, card, label, color, 40f);
        button.Rect().Place(TopCenter, new Vector2(0f, y), new Vector2(width, 96f));
        return button;
    }
}
