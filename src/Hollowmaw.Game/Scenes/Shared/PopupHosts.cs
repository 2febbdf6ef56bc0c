using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// The two popup hosts that live from the start-up scene to the end of the run: the named message popup
/// (with the "complete" popup the ads and the remove-ads panel use) and the rate-us popup. Each is a canvas
/// of its own, drawn over every scene's screens, with its panels hidden until asked for.
/// </summary>
public static class PopupHosts
{
    /// <summary>Draw order of the hosts' canvases: above every scene's own screens.</summary>
    public const int RateUsSortOrder = 80;

    public const int MessageSortOrder = 90;

    /// <summary>Name of the message popup every part of the game may ask for.</summary>
    public const string CompletePopup = "complete";

    /// <summary>Stars of the rating row, and the lowest rating that opens the store page.</summary>
    public const int StarCount = 5;

    public const int StoreRating = 4;

    private static readonly Color StarColor = new(0.97f, 0.8f, 0.42f);

    public static GenericPopup BuildMessageHost()
    {
        var canvas = UiFactory.CreateCanvas("Popup Host", MessageSortOrder);
        var host = canvas.GameObject.AddComponent<GenericPopup>();
        var audio = canvas.GameObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Volume = 0.8f;
        host.startAudioSource = audio;

        var (root, panel) = MenuStyle.Modal("Complete Popup", canvas.Transform, new Vector2(900f, 480f), "CONGRATULATIONS");
        var heading = panel.Find("Heading")!.GameObject.GetComponent<Text>()!;
        var description = MenuStyle.Label("Description", panel, "", MenuStyle.BodySize).Top(150f, 780f, 150f);
        var ok = MenuStyle.Primary("OK Button", panel, "OK").Bottom(44f, 360f, MenuStyle.ButtonHeight);
        host.popups =
        [
            new Popup
            {
                popupName = CompletePopup,
                panel = root,
                heading = heading,
                description = description,
                audio = SoundBank.Get(SoundId.AdChime),
                btn_ok = ok,
            },
        ];
        ClickSounds.Attach(canvas.Transform);
        var notice = canvas.GameObject.AddComponent<SystemNotices>();
        notice.popups = host;
        notice.popupName = CompletePopup;
        return host;
    }

    public static RateUS_Popup BuildRateUsHost()
    {
        var canvas = UiFactory.CreateCanvas("Rate Us Host", RateUsSortOrder);
        var host = canvas.GameObject.AddComponent<RateUS_Popup>();
        var (root, panel) = MenuStyle.Modal("Rate Us Popup", canvas.Transform, new Vector2(1000f, 620f), "ENJOYING HOLLOWMAW?");
        MenuStyle.Label("Ask", panel, "If the night got under your skin, leave us a rating.", MenuStyle.BodySize)
            .Top(140f, 860f, 110f);

        var stars = new Image?[StarCount];
        const float StarSize = 120f;
        const float Gap = 24f;
        float rowStart = -(StarCount - 1) * (StarSize + Gap) * 0.5f;
        for (int i = 0; i < StarCount; i++)
        {
            var star = UiFactory.CreateImage($"Star {i + 1}", panel, StarColor, MenuSprites.Hollow);
            star.Top(270f, StarSize, StarSize, rowStart + i * (StarSize + Gap));
            var button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            button.Colors = MenuStyle.PrimaryTints;
            int count = i + 1;
            button.OnClick.Add(() => host.btnRateClick(count));
            stars[i] = star;
        }

        var later = MenuStyle.Secondary("Later Button", panel, "LATER").Bottom(44f, 360f, MenuStyle.ButtonHeight);
        later.OnClick.Add(host.btnNoClick);

        host.stars = stars;
        host.star = MenuSprites.Filled;
        host.starsCount = StoreRating;
        host.later = later.GameObject;
        host.popUp = root;
        ClickSounds.Attach(canvas.Transform);
        return host;
    }
}
