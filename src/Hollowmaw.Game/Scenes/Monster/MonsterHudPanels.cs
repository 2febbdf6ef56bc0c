/*
 * Builds the monster HUD's overlay panels and its loading screen, all under the canvas root the
 * caller passes. BuildPanels makes the notice for a cleared base, the death and victory panels,
 * the pause panel through BuildPause and the offer to refill the ultimate, storing the panels and
 * their buttons on the shared MonsterHud. Only clicks that just hide a panel are attached here.
 * MonsterWiring later reads the same MonsterHud fields to attach restart, home, pause and ultimate
 * actions, so each must be filled before it runs. BuildLoading instead returns its screen to the
 * caller.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

public static partial class MonsterHudBuilder
{
    /// <summary>
    /// Fills the hud's panel fields in one pass. Each block keeps two objects apart: the overlay,
    /// which is what gets shown or hidden as a whole, and the card inside it, which parents the
    /// texts and buttons.
    /// </summary>
    private static void BuildPanels(MonsterHud hud, Transform root, StoryIcons icons)
    {
        _ = icons;
        var (cleared, clearedCard) = HudCards.Overlay(root, "Base Cleared Panel", new Color(0f, 0f, 0f, 0.35f), new Vector2(760f, 420f));
        Title(clearedCard, UiText.Get("monster.baseCleared.title"), 80f, StoryPalette.BloodBright, 40f);
        // Kept on the hud, unlike the lines of the other panels, so its text can still be reached
        // after the build.
        hud.BaseClearedLine = Line(clearedCard, UiText.Get("monster.baseCleared.line"), 30f, StoryPalette.Bone, 150f);
        hud.BaseClearedOk = PanelButton(clearedCard, "Base Cleared Ok Button", UiText.Get("monster.baseCleared.ok"), StoryPalette.Blood, 250f);
        // Hiding is all this button does, so it is complete here and MonsterWiring adds nothing to
        // it. The back key uses the same button to dismiss the notice.
        hud.BaseClearedOk.OnClick.Add(() => cleared.SetActive(false));
        hud.BaseCleared = cleared;

        var (death, deathCard) = HudCards.Overlay(root, "Death Panel", new Color(0.16f, 0f, 0f, 0.78f), new Vector2(760f, 600f));
        Title(deathCard, UiText.Get("monster.death.title"), 72f, StoryPalette.BloodBright, 40f);
        Line(deathCard, UiText.Get("monster.death.line"), 30f, StoryPalette.Bone, 150f);
        // Neither button has a click yet: MonsterWiring.BindButtons gives them the manager's
        // restart and home handlers, as it does for the victory pair.
        hud.DeathRestart = PanelButton(deathCard, "Restart Button", UiText.Get("monster.death.restart"), StoryPalette.Blood, 260f);
        hud.DeathHome = PanelButton(deathCard, "Home Button", UiText.Get("pause.home"), new Color(0.16f, 0.15f, 0.16f), 390f);
        hud.Death = death;

        var (victory, victoryCard) = HudCards.Overlay(root, "Victory Panel", new Color(0f, 0f, 0f, 0.72f), new Vector2(820f, 620f));
        Title(victoryCard, UiText.Get("monster.victory.title"), 76f, StoryPalette.BloodBright, 40f);
        Line(victoryCard, UiText.Get("monster.victory.line"), 30f, StoryPalette.Bone, 150f);
        Line(victoryCard, UiText.Get("monster.victory.line2"), 28f, StoryPalette.BoneDim, 196f);
        hud.VictoryRestart = PanelButton(victoryCard, "Restart Button", UiText.Get("monster.victory.restart"), StoryPalette.Blood, 290f);
        hud.VictoryHome = PanelButton(victoryCard, "Home Button", UiText.Get("pause.home"), new Color(0.16f, 0.15f, 0.16f), 420f);
        hud.Victory = victory;

        BuildPause(hud, root);

        var (reset, resetCard) = HudCards.Overlay(root, "Ulti Reset Panel", new Color(0f, 0f, 0f, 0.6f), new Vector2(780f, 560f));
        Title(resetCard, UiText.Get("monster.ultiReset.title"), 72f, StoryPalette.BloodBright, 40f);
        Line(resetCard, UiText.Get("monster.ultiReset.line"), 30f, StoryPalette.Bone, 150f);
        Line(resetCard, UiText.Get("monster.ultiReset.line2"), 30f, StoryPalette.Bone, 194f);
        // Ends up with two click handlers: the one below hides the panel, and BindButtons later
        // adds the manager's ResetSpecialAttack.
        hud.UltiResetWatch = PanelButton(resetCard, "Watch Button", UiText.Get("monster.ultiReset.watch"), new Color(0.75f, 0.55f, 0.08f), 280f);
        hud.UltiResetClose = PanelButton(resetCard, "Close Button", UiText.Get("monster.ultiReset.close"), new Color(0.16f, 0.15f, 0.16f), 410f);
        // It comes up in the middle of a fight: a stray Enter or A must not start a video.
        hud.UltiResetClose.FocusFirst = true;
        // Closing also follows a watch: the ad covers the game, and the panel must not wait behind it.
        hud.UltiResetWatch.OnClick.Add(() => reset.SetActive(false));
        // The back key presses this button too, so backing out declines the video and leaves the
        // ultimate as it was.
        hud.UltiResetClose.OnClick.Add(() => reset.SetActive(false));
        hud.UltiReset = reset;
    }

    /// <summary>The pause panel, with the settings screen it opens.</summary>
    private static void BuildPause(MonsterHud hud, Transform root)
    {
        // Four buttons 100 high start at 230 and step by 130, leaving gaps of 30. The last ends at
        // 720 in a card 790 high, so a fifth needs a taller card.
        var (pause, pauseCard) = HudCards.Overlay(root, "Pause Panel", new Color(0f, 0f, 0f, 0.7f), new Vector2(700f, 790f));
        Title(pauseCard, UiText.Get("pause.title"), 80f, StoryPalette.Bone, 40f);
        Line(pauseCard, UiText.Get("pause.monster"), 28f, StoryPalette.BoneDim, 150f);
        hud.Resume = PanelButton(pauseCard, "Resume Button", UiText.Get("pause.resume"), StoryPalette.Blood, 230f);
        hud.PauseSettings = PanelButton(pauseCard, "Settings Button", UiText.Get("pause.settings"), new Color(0.22f, 0.16f, 0.15f), 360f);
        hud.PauseRestart = PanelButton(pauseCard, "Restart Button", UiText.Get("pause.restart"), new Color(0.3f, 0.05f, 0.04f), 490f);
        hud.PauseHome = PanelButton(pauseCard, "Home Button", UiText.Get("pause.home"), new Color(0.16f, 0.15f, 0.16f), 620f);
        hud.PausePanel = pause;
        // Must come after the Settings and Resume buttons are created, since both are passed in
        // here.
        hud.Settings = SettingsScreenBuilder.BuildForPause(hud.PauseSettings, hud.Resume);
    }

    /// <summary>
    /// Returns the screen hidden. Its bar runs on a timer and does not measure real loading
    /// progress.
    /// </summary>
    private static GameObject BuildLoading(Transform root)
    {
        var screen = UiFactory.CreateImage("Loading", root, new Color(0.015f, 0.01f, 0.015f, 1f));
        var title = UiFactory.CreateText("Loading Title", screen.Transform, UiText.Get("menu.title"), 110f, StoryPalette.Blood);
        title.Bold = true;
        title.Rect().Place(Center, new Vector2(0f, -90f), new Vector2(1200f, 140f));
        var line = UiFactory.CreateText("Loading Line", screen.Transform, UiText.Get("hud.loading"), 30f, StoryPalette.BoneDim);
        line.Rect().Place(Center, new Vector2(0f, 30f), new Vector2(600f, 40f));
        var bar = UiFactory.CreateBar("Loading Bar", screen.Transform, StoryPalette.Blood, new Color(1f, 1f, 1f, 0.08f));
        bar.FillAmount = 0f;
        // CreateBar hands back the fill image, so the placement goes to its parent, the whole bar.
        // Placing the fill itself would leave the bar where it was.
        bar.Transform.Parent!.GameObject.Rect().Place(Center, new Vector2(0f, 100f), new Vector2(760f, 26f));
        // The path is relative to the screen that carries the Animator, so renaming the bar above
        // breaks the animation. Fill rises linearly from 0 to 1 over LoadingSeconds, standing at
        // 0.5 halfway through.
        var clip = new AnimationClip("Fill", HollowmawManager.LoadingSeconds)
            .Float("Loading Bar/Fill", static (go, v) => go.GetComponent<Image>()!.FillAmount = v, Interpolation.Linear, (0f, 0f),
                (HollowmawManager.LoadingSeconds, 1f));
        screen.GameObject.AddComponent<Animator>().AddState("Fill", clip);
        screen.GameObject.SetActive(false);
        return screen.GameObject;
    }

    /// <summary>
    /// Fixes the title width at 760 so callers choose only size, colour and height on the card.
    /// </summary>
    private static void Title(Transform card, string text, float size, Color color, float y)
        => HudCards.Title(card, text, size, color, y, 760f);

    private static Text Line(Transform card, string text, float size, Color color, float y)
        => HudCards.Line(card, text, size, color, y, 720f);

    /// <summary>
    /// Places a button 100 high, y units from the card's top centre, and returns it without a click
    /// handler; the caller must store or bind it.
    /// </summary>
    private static Button PanelButton(Transform card, string name, string label, Color color, float y, float width = 460f)
    {
        var button = UiFactory.CreateButton(name, card, label, color, 40f);
        button.Rect().Place(TopCenter, new Vector2(0f, y), new Vector2(width, 100f));
        return button;
    }
}
