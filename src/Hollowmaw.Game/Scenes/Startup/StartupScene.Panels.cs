/*
 * Builds the start-up scene's three overlays: the age question, the consent question and the
 * loading strip. Each builder hangs its widgets under the canvas root it is given and returns the
 * objects that Build then hands to the ads manager. No click or slider handler is attached here;
 * Build adds those once the manager exists. The age and loading panels are left inactive, so
 * something else has to show them.
 */
using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

public static partial class StartupScene
{
    /// <summary>
    /// Shown in a body box of 1140 by 300 at size 38, so a longer text needs the popup's layout
    /// checked too.
    /// </summary>
    public const string ConsentText =
        "Hollowmaw is free to play because it shows ads. With your permission, our ad partner may use information "
        + "from this device, such as its advertising ID and how you use apps, to choose ads that suit you. "
        + "If you say no, you will still see ads, but they will not be based on your data.";

    /// <summary>The age panel: its root, the slider, the age line and the confirm button.</summary>
    public readonly record struct AgePanel(GameObject Root, Slider Slider, Text Value, Button Confirm);

    /// <summary>The consent popup: its root and its accept, reject and privacy-policy buttons.</summary>
    public readonly record struct ConsentPopup(GameObject Root, Button Accept, Button Reject, Button Policy);

    private static AgePanel BuildAgePanel(Transform root)
    {
        var panel = UiFactory.CreatePanel("Age Panel", root, MenuStyle.Panel);
        panel.Top(340f, 1000f, 560f);
        var t = panel.Transform;
        var edge = UiFactory.CreateImage("Edge", t, MenuStyle.PanelEdge, UiSprites.Of(GameRuntime.Require()).Frame, ImageType.Sliced);
        edge.RaycastTarget = false;

        MenuStyle.Label("Heading", t, "HOW OLD ARE YOU?", MenuStyle.HeadingSize, bold: true).Top(34f, 900f, 80f);
        MenuStyle.Label("Why", t, "We ask once, so the ads you see suit your age.", MenuStyle.SmallSize, MenuStyle.Ash)
            .Top(118f, 900f, 50f);
        // Starts empty: Build passes this text to the ads manager as AgeValue, then calls
        // OnAgeChange once after wiring and again on each slider change.
        var value = MenuStyle.Label("Age Value", t, "", 64f, MenuStyle.BloodBright, bold: true).Top(184f, 700f, 84f);
        value.ShadowColor = new Color(0f, 0f, 0f, 0.6f);

        var slider = UiFactory.CreateSlider("Age Slider", t, MinAge, MaxAge, StartAge, wholeNumbers: true, fillColor: MenuStyle.Blood);
        slider.Top(296f, 760f, 44f);
        // The slider is 760 wide and centred, so it ends at 380 either side. This label, 80 wide
        // at -440, spans -480 to -400 and leaves a gap of 20; the maximum's label mirrors that gap
        // from 400.
        MenuStyle.Label("Min", t, MinAge.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuStyle.SmallSize, MenuStyle.Ash)
            .Top(300f, 80f, 40f, -440f);
        MenuStyle.Label("Max", t, MaxAge.ToString(System.Globalization.CultureInfo.InvariantCulture), MenuStyle.SmallSize, MenuStyle.Ash)
            .Top(300f, 100f, 40f, 450f);

        var confirm = MenuStyle.Primary("Confirm Button", t, "CONFIRM").Bottom(44f, 420f, MenuStyle.ButtonHeight);
        panel.GameObject.SetActive(false);
        return new AgePanel(panel.GameObject, slider, value, confirm);
    }

    private static ConsentPopup BuildConsentPopup(Transform root)
    {
        // The widgets go into the inner panel, but the popup root is what gets returned, so
        // switching it hides the whole modal and not just its contents.
        var (popup, panel) = MenuStyle.Modal("Consent Popup", root, new Vector2(1280f, 740f), "PERSONALISED ADS");
        var body = MenuStyle.Label("Body", panel, ConsentText, 38f, MenuStyle.Bone);
        body.LineSpacing = 1.1f;
        body.Top(130f, 1140f, 300f);

        // Two buttons 520 wide, centred at -280 and 280, leave 40 between them.
        var accept = MenuStyle.Primary("Accept Button", panel, "YES, PERSONALISE", 40f).Bottom(150f, 520f, MenuStyle.ButtonHeight, -280f);
        var reject = MenuStyle.Secondary("Reject Button", panel, "NO, THANKS", 40f).Bottom(150f, 520f, MenuStyle.ButtonHeight, 280f);
        var policy = MenuStyle.Secondary("Privacy Policy Link", panel, "READ THE PRIVACY POLICY", MenuStyle.SmallSize, edge: false)
            .Bottom(34f, 620f, 96f);
        MenuStyle.Label(policy).Color = MenuStyle.Ash;
        return new ConsentPopup(popup, accept, reject, policy);
    }

    /// <summary>The loading strip under the title on later runs: caption, bar and a tip.</summary>
    private static GameObject BuildLoadingPanel(Transform root)
    {
        var group = UiFactory.CreateRect("Loading Panel", root);
        var t = group.Transform;
        var caption = MenuStyle.Label("Caption", t, "LOADING", 52f, MenuStyle.Bone, TextAnchor.MiddleLeft, bold: true);
        caption.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        caption.Bottom(330f, 900f, 70f);
        var fill = UiFactory.CreateBar("Bar", t, MenuStyle.Blood, new Color(0f, 0f, 0f, 0.6f));
        // CreateBar returns the fill, so its parent is placed to move the whole bar. It covers 290
        // to 320 above the bottom, just under the caption at 330.
        fill.Transform.Parent!.GameObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, -290f), new Vector2(900f, 30f), new Vector2(0.5f, 1f));
        var tip = MenuStyle.Label("Tip", t, "Tip: the monster hears you run. Walk when it is close.", MenuStyle.SmallSize, MenuStyle.Ash);
        tip.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        tip.Bottom(206f, 1400f, 50f);
        var bar = group.GameObject.AddComponent<LoadingBar>();
        bar.fill = fill;
        bar.caption = caption;
        // Taken from the ads manager's own delay, so a changed wait reaches the bar as well.
        bar.seconds = AdsManager.LaterRunMenuDelay;
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
