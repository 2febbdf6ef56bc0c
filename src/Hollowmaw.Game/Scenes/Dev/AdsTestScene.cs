/*
 * Builds a developer screen from which the ad formats can be driven by hand. Register hands Build
 * to the runtime's scene table, and Build then makes the camera, the AdsTestPanel component and
 * the canvas around it. The component has to exist before the rows, because each button is bound
 * straight to one of its methods. Row lays out one format at a time, and the two text fields made
 * last are handed back to the component as its state and log outputs.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 5, for developers only (no menu leads here; start it with --scene 5): a panel over the ads SDK with a
/// row of buttons per format (load, show, hide or destroy), the live state of each, and the log of their events.
/// </summary>
public static class AdsTestScene
{
    public const int Index = GameScenes.AdsTest;

    public const string Name = "Ads Test";

    /// <summary>
    /// Distance from the top of one row to the next. Buttons are 84 high, so 20 remains between
    /// rows.
    /// </summary>
    private const float RowHeight = 104f;

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var eye = new GameObject("Panel Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>().ClearColor = new Color(0.05f, 0.05f, 0.07f);
        var panel = new GameObject("Ads Test Panel").AddComponent<AdsTestPanel>();
        var canvas = UiFactory.CreateCanvas("Ads Test Canvas");
        var root = canvas.Transform;
        var title = UiFactory.CreateText("Title", root, "ADS TEST PANEL", 48f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        title.Bold = true;
        title.Rect().Place(Vector2.Zero, new Vector2(40f, 20f), new Vector2(900f, 64f));

        var rows = UiFactory.CreatePanel("Formats", root, StoryPalette.Panel);
        // The height has room for seven rows: 20 + 7 * 104 = 748. The six rows below end at 20 + 5
        // * 104 + 84 = 624, so one more fits before this number must change.
        rows.Rect().Place(Vector2.Zero, new Vector2(40f, 100f), new Vector2(1000f, 20f + 7 * RowHeight));
        Row(rows.Transform, 0, "SDK", ("INITIALISE", panel.Initialize), ("INSPECTOR", panel.OpenInspector));
        Row(rows.Transform, 1, "Banner", ("LOAD", panel.LoadBanner), ("SHOW", panel.ShowBanner), ("HIDE", panel.HideBanner), ("DESTROY", panel.DestroyBanner));
        Row(rows.Transform, 2, "Interstitial", ("LOAD", panel.LoadInterstitial), ("SHOW", panel.ShowInterstitial), ("DESTROY", panel.DestroyInterstitial));
        Row(rows.Transform, 3, "Rewarded", ("LOAD", panel.LoadRewarded), ("SHOW", panel.ShowRewarded));
        Row(rows.Transform, 4, "Rewarded inter.", ("LOAD", panel.LoadRewardedInterstitial), ("SHOW", panel.ShowRewardedInterstitial));
        Row(rows.Transform, 5, "App open", ("LOAD", panel.LoadAppOpen), ("SHOW", panel.ShowAppOpen));

        var state = UiFactory.CreatePanel("State", root, StoryPalette.Panel);
        // Anchored to the right edge, 40 in from it. It ends at 100 + 330 = 430, and the log panel
        // starts at 450.
        state.Rect().Place(new Vector2(1f, 0f), new Vector2(-40f, 100f), new Vector2(780f, 330f));
        panel.stateText = UiFactory.CreateText("State Text", state.Transform, "", 30f, StoryPalette.Bone, TextAnchor.UpperLeft);
        panel.stateText.Rect().Stretch(24f, 20f, 24f, 20f);
        var log = UiFactory.CreatePanel("Events", root, StoryPalette.Panel);
        log.Rect().Place(new Vector2(1f, 0f), new Vector2(-40f, 450f), new Vector2(780f, 480f));
        panel.logText = UiFactory.CreateText("Events Text", log.Transform, "", 22f, StoryPalette.BoneDim, TextAnchor.UpperLeft);
        panel.logText.Rect().Stretch(24f, 16f, 24f, 16f);
    }

    /// <summary>
    /// Adds a bold label and its buttons from left to right; the index alone decides the height, so
    /// two rows with the same index would overlap.
    /// </summary>
    private static void Row(Transform parent, int index, string label, params (string Text, Action Click)[] buttons)
    {
        float y = 20f + index * RowHeight;
        var name = UiFactory.CreateText(label + " Label", parent, label, 32f, StoryPalette.Bone, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.Rect().Place(Vector2.Zero, new Vector2(24f, y), new Vector2(250f, 84f));
        for (int i = 0; i < buttons.Length; i++)
        {
            var (text, click) = buttons[i];
            var button = UiFactory.CreateButton(label + " " + text, parent, text, StoryPalette.Blood.WithAlpha(0.9f), 28f);
            // Buttons are 164 wide at steps of 176. The fourth ends at 280 + 3 * 176 + 164 = 972,
            // inside the 1000 wide panel; a fifth would end at 1148 and stick out.
            button.Rect().Place(Vector2.Zero, new Vector2(280f + i * 176f, y), new Vector2(164f, 84f));
            button.OnClick.Add(click);
        }
    }
}
