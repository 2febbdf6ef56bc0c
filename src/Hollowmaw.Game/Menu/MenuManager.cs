using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// <summary>
/// The main menu (scene 1): applies the stored music volume, hides the remove-ads button once ads are gone,
/// wakes the menu animation a second after start, and starts the story or monster mode. Every mode start
/// reports its event, shows the loading panel, asks for an interstitial and loads the level at once.
/// </summary>
public sealed class MenuManager : Singleton<MenuManager>
{
    /// <summary>Seconds of game time before the menu animation starts.</summary>
    public const float AnimatorDelay = 1f;

    /// <summary>Seconds the loading panel stays up in <see cref="LoadScene"/>.</summary>
    public const float LoadPanelSeconds = 3f;

    /// <summary>Weapon parts a new game forgets, numbered from 0.</summary>
    public const int WeaponParts = 3;

    public const string PlayEvent = "play_clicked";

    public const string SurvivalEvent = "survival_clicked";

    public const string HollowmawEvent = "hollowmaw_clicked";

    /// <summary>Stored keys of the story objectives; a new game resets each of them.</summary>
    public string[] keys = Array.Empty<string>();

    /// <summary>The cross-promotion panel.</summary>
    public GameObject? crossPromoPanel;

    /// <summary>Shown by the survival button while a story is in progress: continue or start anew.</summary>
    public GameObject? survivalOption;

    /// <summary>The loading screen shown while a level loads.</summary>
    public GameObject? LoadPanel;

    /// <summary>The remove-ads button.</summary>
    public GameObject? removeAdsBtn;

    /// <summary>The music volume slider, 0 to 1.</summary>
    public Slider? volume;

    /// <summary>The menu music.</summary>
    public AudioSource? music;

    /// <summary>The menu's animation; off when the scene starts, enabled by <see cref="EnableAnimator"/>.</summary>
    public Animator? menu;

    /// <summary>The remove-ads panel.</summary>
    public FreeCash? rewardAd;

    /// <summary>The cross-promotion entry last opened; 0 each time the menu loads.</summary>
    public int adIndex;

    protected override void Start()
    {
        if (music is not null)
        {
            music.Volume = Constants.Volume;
        }
        volume?.SetValueWithoutNotify(Constants.Volume);
        if (Constants.RemoveAds)
        {
            removeAdsBtn?.SetActive(false);
        }
        // The house ads ask to start or to continue the story by what is stored now.
        HouseAds.Refresh(Runtime);
        Invoke(nameof(EnableAnimator), AnimatorDelay);
    }

    /// <summary>Continues the story; a story already won starts again from the beginning (there is nothing left to continue).</summary>
    public void OnClickPlay()
    {
        if (Constants.StoryWon)
        {
            ResetStory();
        }
        StartMode(PlayEvent, GameScenes.Story);
    }

    /// <summary>Enters the story at once when none is in progress, else offers to continue or start anew.</summary>
    public void OnClickSurvival()
    {
        if (Constants.CompletedCount > 0)
        {
            survivalOption?.SetActive(true);
            return;
        }
        StartMode(SurvivalEvent, GameScenes.Story);
    }

    /// <summary>Starts monster mode.</summary>
    public void OnClickHollowmaw() => StartMode(HollowmawEvent, GameScenes.Monster);

    /// <summary>Forgets the story progress, then continues into a fresh story.</summary>
    public void OnClickNewGame()
    {
        ResetStory();
        OnClickPlay();
    }

    /// <summary>Forgets the story: objectives, weapon parts, the day, and that it was won and how long it took.</summary>
    private void ResetStory()
    {
        Constants.StoryWon = false;
        Constants.StoryTime = 0f;
        Constants.CompletedCount = 0;
        Constants.PickedCount = 0;
        for (int part = 0; part < WeaponParts; part++)
        {
            Constants.UnPickWeapon(part);
        }
        foreach (string key in keys)
        {
            Constants.ResetObjective(key);
        }
    }

    /// <summary>The volume slider moved: the music and the store follow it.</summary>
    public void SetVolume()
    {
        if (volume is null)
        {
            return;
        }
        float value = volume.Value;
        if (music is not null)
        {
            music.Volume = value;
        }
        Constants.Volume = value;
    }

    public void OnClickMenuAd(string url) => Application.OpenURL(url);

    public void OpenCrossPromo(int index)
    {
        adIndex = index;
        crossPromoPanel?.SetActive(true);
    }

    /// <summary>Opens the cross-promotion entry last shown.</summary>
    public void OpenLink()
    {
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.OpenCrossPromo(adIndex);
        }
    }

    /// <summary>The publisher's developer page in the store.</summary>
    public void OnClickMoreGames() => Application.OpenURL(GameSettings.Current.PublisherStorePage);

    public void EnableAnimator()
    {
        if (menu is not null)
        {
            menu.Enabled = true;
        }
    }

    /// <summary>A "RemoveAds" reward was paid: the remove-ads panel counts it.</summary>
    public void RemoveAds() => rewardAd?.RewardAds();

    /// <summary>Shows the loading panel, waits <see cref="LoadPanelSeconds"/>, then loads <paramref name="scene"/>.</summary>
    public IEnumerator LoadScene(int scene)
    {
        LoadPanel?.SetActive(true);
        yield return new WaitForSeconds(LoadPanelSeconds);
        SceneManager.LoadScene(scene);
    }

    private void StartMode(string eventName, int scene)
    {
        var ads = Alive(AdsManager.instance) ? AdsManager.instance : null;
        ads?.SendEvent(eventName);
        LoadPanel?.SetActive(true);
        ads?.ShowAdmobInterstetial();
        SceneManager.LoadScene(scene);
    }
}
