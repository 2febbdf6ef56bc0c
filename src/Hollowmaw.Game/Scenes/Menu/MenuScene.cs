using System.Numerics;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game.Scenes;

/// <summary>
/// Scene 1, the main menu, over the night farm: the ways to play down the left (play, survival, monster
/// mode, new game, settings, exit), the store and community buttons and the cross-promotion down the right,
/// and the popups they open. The menu music loops, and the title comes alive a second after the menu opens.
/// </summary>
public static partial class MenuScene
{
    public const int Index = GameScenes.Menu;

    public const string Name = "Menu";

    private const float Margin = 110f;
    private const float ColumnWidth = 580f;
    private const float RightWidth = 440f;
    private const float SmallHeight = 96f;

    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);

    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Index, Name, Build);
    }

    /// <summary>The menu's buttons, for the popups and the bindings.</summary>
    private sealed class Buttons
    {
        public Button Play = null!;
        public Button Survival = null!;
        public Button Monster = null!;
        public Button NewGame = null!;
        public Button Settings = null!;
        public Button Exit = null!;
        public Button RateUs = null!;
        public Button MoreGames = null!;
        public Button Privacy = null!;
        public Button Community = null!;
        public Button RemoveAds = null!;
        public Button[] Promo = [];
    }

    public static void Build(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var backdrop = NightBackdrop.Build(runtime, new Vector3(-3.2f, 1.8f, 2.5f), new Vector3(-0.8f, 2.2f, -15f));

        var canvas = UiFactory.CreateCanvas("Menu Canvas");
        var root = canvas.Transform;
        BuildSky(root);
        var menuRoot = UiFactory.CreateRect("Menu Root", root);
        var buttons = new Buttons();
        BuildTitle(menuRoot.Transform);
        BuildMainColumn(menuRoot.Transform, buttons);
        var rightColumn = BuildRightColumn(menuRoot.Transform, buttons);

        var managerObject = new GameObject("Menu Manager");
        var menu = managerObject.AddComponent<MenuManager>();
        var popups = managerObject.AddComponent<MainMenuButton>();
        menu.keys = [.. MenuLayout.ObjectiveKeys];
        menu.removeAdsBtn = buttons.RemoveAds.GameObject;
        menu.music = BuildMusic(managerObject);
        menu.menu = BuildAnimation(menuRoot.GameObject);
        // Once the ads are removed, the buttons under REMOVE ADS close up.
        managerObject.AddComponent<MenuColumn>().items = rightColumn;

        BuildPanels(runtime, root, menu, popups, buttons, backdrop);
        Bind(menu, popups, buttons);
        ClickSounds.Attach(root);
    }

    private static void BuildSky(Transform root)
    {
        // The moon sits behind the fog, drawn as a glow so it reads at any draw distance.
        var halo = UiFactory.CreateImage("Moon Halo", root, new Color(0.6f, 0.68f, 0.85f, 0.2f), MenuSprites.Glow128);
        halo.RaycastTarget = false;
        halo.Rect().Place(TopLeft, new Vector2(1180f, 90f), new Vector2(420f, 420f), new Vector2(0.5f, 0.5f));
        var moon = UiFactory.CreateImage("Moon", root, new Color(0.8f, 0.84f, 0.9f, 0.55f), MenuSprites.Glow128);
        moon.RaycastTarget = false;
        moon.Rect().Place(TopLeft, new Vector2(1180f, 90f), new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        MenuStyle.Vignette(root);
        var shade = UiFactory.CreateImage("Column Shade", root, new Color(1f, 1f, 1f, 0.85f), MenuSprites.Shade);
        shade.RaycastTarget = false;
        shade.Rect().AnchorMin = Vector2.Zero;
        shade.Rect().AnchorMax = new Vector2(0f, 1f);
        shade.Rect().Pivot = new Vector2(0f, 0.5f);
        shade.Rect().SizeDelta = new Vector2(1150f, 0f);
        shade.Rect().AnchoredPosition = Vector2.Zero;
        var right = UiFactory.CreateImage("Right Shade", root, new Color(1f, 1f, 1f, 0.6f), MenuSprites.ShadeRight);
        right.RaycastTarget = false;
        right.Rect().AnchorMin = new Vector2(1f, 0f);
        right.Rect().AnchorMax = new Vector2(1f, 1f);
        right.Rect().Pivot = new Vector2(1f, 0.5f);
        right.Rect().SizeDelta = new Vector2(RightWidth + 420f, 0f);
        right.Rect().AnchoredPosition = Vector2.Zero;
    }

    private static void BuildTitle(Transform parent)
    {
        var title = MenuStyle.Label("Title", parent, UiText.Get("menu.title"), 140f, MenuStyle.Bone, TextAnchor.MiddleLeft, bold: true);
        title.Wrap = false;
        title.ShadowColor = new Color(0.55f, 0f, 0f, 0.85f);
        // Pivot near the left so the pulse grows out of the column rather than sideways off the screen.
        title.Rect().Place(TopLeft, new Vector2(Margin - 6f + 1100f * 0.3f, 64f + 85f), new Vector2(1100f, 170f), new Vector2(0.3f, 0.5f));
        var tagline = MenuStyle.Label("Tagline", parent, UiText.Get("menu.tagline"), 38f, MenuStyle.Ash, TextAnchor.MiddleLeft);
        tagline.ShadowColor = new Color(0f, 0f, 0f, 0.8f);
        tagline.Rect().Place(TopLeft, new Vector2(Margin + 4f, 226f), new Vector2(1000f, 56f));
        // Faded in by the menu animation.
        tagline.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
    }

    private static void BuildMainColumn(Transform parent, Buttons b)
    {
        b.Play = MenuStyle.Primary("Play Button", parent, UiText.Get("menu.play"), 54f);
        b.Play.FocusFirst = true;
        Left(b.Play, 316f, ColumnWidth, 116f);
        b.Survival = MenuStyle.Secondary("Survival Button", parent, UiText.Get("menu.survival"));
        Left(b.Survival, 448f, ColumnWidth, MenuStyle.ButtonHeight);
        b.Monster = MenuStyle.Secondary("Monster Mode Button", parent, UiText.Get("menu.monsterMode"));
        Left(b.Monster, 568f, ColumnWidth, MenuStyle.ButtonHeight);
        float half = (ColumnWidth - 16f) * 0.5f;
        b.NewGame = MenuStyle.Secondary("New Game Button", parent, UiText.Get("menu.newGame"), 40f);
        Left(b.NewGame, 688f, half, MenuStyle.ButtonHeight);
        b.Settings = MenuStyle.Secondary("Settings Button", parent, UiText.Get("menu.settings"), 40f);
        Left(b.Settings, 688f, half, MenuStyle.ButtonHeight, half + 16f);
        b.Exit = MenuStyle.Secondary("Exit Button", parent, UiText.Get("menu.exit"), 40f, edge: false);
        Left(b.Exit, 808f, half, SmallHeight);
    }

    /// <summary>The store and community buttons, then the cross-promotion under its heading; returned top to bottom.</summary>
    private static RectTransform[] BuildRightColumn(Transform parent, Buttons b)
    {
        float y = 90f;
        b.RateUs = Right(MenuStyle.Secondary("Rate Us Button", parent, UiText.Get("menu.rateUs"), 36f), ref y);
        b.MoreGames = Right(MenuStyle.Secondary("More Games Button", parent, UiText.Get("menu.moreGames"), 36f), ref y);
        b.Privacy = Right(MenuStyle.Secondary("Privacy Button", parent, UiText.Get("menu.privacyPolicy"), 36f), ref y);
        b.Community = Right(MenuStyle.Secondary("Community Button", parent, UiText.Get("menu.community"), 36f), ref y);
        b.RemoveAds = Right(MenuStyle.Primary("Remove Ads Button", parent, UiText.Get("menu.removeAds"), 36f), ref y);

        var heading = MenuStyle.Label("Promo Heading", parent, UiText.Get("menu.moreNightmares"), 34f, MenuStyle.Ash, TextAnchor.MiddleLeft, bold: true);
        heading.Rect().Place(TopRight, new Vector2(-60f, 650f), new Vector2(RightWidth, 50f));
        y = 708f;
        string[] names = MenuLayout.CrossPromoNames();
        b.Promo = new Button[names.Length];
        for (int i = 0; i < b.Promo.Length; i++)
        {
            b.Promo[i] = Right(MenuStyle.Secondary($"Promo {i + 1}", parent, names[i], 36f), ref y);
        }
        var column = new List<RectTransform> { b.RateUs.Rect(), b.MoreGames.Rect(), b.Privacy.Rect(), b.Community.Rect(), b.RemoveAds.Rect(), heading.Rect() };
        foreach (var promo in b.Promo)
        {
            column.Add(promo.Rect());
        }
        return [.. column];
    }

    private static AudioSource BuildMusic(GameObject host)
    {
        var music = host.AddComponent<AudioSource>();
        music.Clip = SoundBank.Get(SoundId.MenuMusic);
        music.Loop = true;
        music.PlayOnAwake = true;
        // The menu's start sets the stored volume before the first frame is heard.
        music.Volume = 0f;
        // Its own volume is the music setting, which the menu sets; the music bus would scale it twice.
        music.Bus = AudioBus.Master;
        return music;
    }

    /// <summary>Places a left-column control <paramref name="y"/> reference pixels from the top.</summary>
    private static void Left(Component c, float y, float width, float height, float x = 0f)
        => c.Rect().Place(TopLeft, new Vector2(Margin + x, y), new Vector2(width, height));

    private static Button Right(Button button, ref float y)
    {
        button.Rect().Place(TopRight, new Vector2(-60f, y), new Vector2(RightWidth, SmallHeight));
        y += SmallHeight + 10f;
        return button;
    }
}
