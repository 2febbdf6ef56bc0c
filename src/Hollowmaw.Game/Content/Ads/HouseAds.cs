using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>
/// The house ads the simulated network serves in this game, every one promoting Hollowmaw itself. Their copy follows the
/// stored progress (a fresh install is asked to start the story, not to continue it), and the call to action on the page
/// a banner opens does what it says: in the menu it starts the mode or opens the remove-ads panel; in a level, where
/// leaving would throw the run away, a notice says where to find it. A full-screen ad, pressed, opens the game's store page.
/// </summary>
public static class HouseAds
{
    /// <summary>The ad source the network names in its responses and its start-up status.</summary>
    public const string SourceName = "Hollowmaw House Ads (simulated)";

    public const string MonsterMode = "Play Monster Mode";
    public const string StartStory = "Start the Story";
    public const string ContinueStory = "Continue the Story";
    public const string FindShelter = "Find Shelter";
    public const string StartHunting = "Start Hunting";
    public const string RemoveAdsAction = "Remove Ads";

    private static readonly Color Ink = Color.FromHex("#e8e2d6");

    private static readonly IReadOnlyList<AdCreative> Fresh = Make(StartStory);
    private static readonly IReadOnlyList<AdCreative> Started = Make(ContinueStory);

    /// <summary>
    /// The creatives for a player who has (or has not yet) made progress in the story. Each names the game's store page as
    /// its advertiser's page, which a press on a full-screen ad opens.
    /// </summary>
    public static IReadOnlyList<AdCreative> CreativesFor(bool storyStarted) => CreativesFor(storyStarted, GameSettings.Current.GameStorePage);

    private static IReadOnlyList<AdCreative> CreativesFor(bool storyStarted, string page)
    {
        var made = storyStarted ? Started : Fresh;
        var paged = new AdCreative[made.Count];
        for (int i = 0; i < paged.Length; i++)
        {
            paged[i] = made[i] with { Url = page };
        }
        return paged;
    }

    /// <summary>Whether the stored story has progress to continue: an objective done, a weapon part found or a day lost.</summary>
    public static bool StoryStarted => Constants.CompletedCount > 0 || Constants.PickedCount > 0 || Constants.Day > 0;

    /// <summary>Gives the runtime's ad network these creatives and this source name, and acts on their calls to action.</summary>
    public static void Install(GameRuntime runtime)
    {
        var sdk = AdsSdk.For(runtime);
        sdk.Network.Settings.SourceName = SourceName;
        Refresh(runtime);
        sdk.Screen.CallToAction += Act;
    }

    /// <summary>Chooses the copy for the stored progress; the menu calls it each time it opens.</summary>
    public static void Refresh(GameRuntime runtime)
        => AdsSdk.For(runtime).Network.Settings.Creatives = CreativesFor(StoryStarted, GameSettings.For(runtime).GameStorePage);

    /// <summary>Does what a call to action says, where the player is.</summary>
    public static void Act(AdCreative creative)
    {
        var menu = MenuManager.Instance;
        if (menu is null)
        {
            GenericPopup.instance?.ShowPopup(Scenes.PopupHosts.CompletePopup, creative.CallToAction.ToUpperInvariant(),
                "Finish or leave this level first: it waits in the main menu.", true);
            return;
        }
        switch (creative.CallToAction)
        {
            case MonsterMode:
                menu.OnClickHollowmaw();
                break;
            case RemoveAdsAction:
                menu.GetComponent<MainMenuButton>()?.OnClickbtnFreeCash();
                break;
            default:
                menu.OnClickPlay();
                break;
        }
    }

    private static IReadOnlyList<AdCreative> Make(string storyAction) =>
    [
        new("Hollowmaw — Monster Mode", "Become the hunter. Tear through six guarded bases with claw, fist and fury.",
            MonsterMode, Color.FromHex("#1a0b0b"), Color.FromHex("#b3261e"), Ink),
        new("Hollowmaw — Three Days", "Fix the ride, fuel the escape and forge the weapon before the third night ends.",
            storyAction, Color.FromHex("#0d1117"), Color.FromHex("#d9a441"), Ink),
        new("Hollowmaw — Safe Houses", "Warm lamps mean safety. Find every safe house and the hunt goes quiet.",
            FindShelter, Color.FromHex("#10140d"), Color.FromHex("#e0b458"), Ink),
        new("Hollowmaw — The Weapon", "Three parts lie hidden in the dark. Gather them and turn the hunt around.",
            StartHunting, Color.FromHex("#0b0f1a"), Color.FromHex("#6d8fd1"), Ink),
        new("Hollowmaw — No More Ads", "Watch a few rewarded videos from the menu and the ads are gone for good.",
            RemoveAdsAction, Color.FromHex("#121212"), Color.FromHex("#5fa36a"), Ink),
    ];
}
