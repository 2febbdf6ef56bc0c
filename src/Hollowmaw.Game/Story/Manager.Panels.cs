using System.Collections;
using Hollowmaw.Engine;
using Hollowmaw.Game.Scenes;

namespace Hollowmaw.Game;

/// <summary>Panels, pause and the ways out of the story level, with the advertisements that go with them.</summary>
public sealed partial class Manager
{
    /// <summary>Seconds the loading screen shows before a scene load.</summary>
    private const float LoadingSeconds = 3f;

    /// <summary>Seconds before <see cref="disableDummyObject"/> hides its object.</summary>
    private const float HideSeconds = 3f;

    /// <summary>Shows <paramref name="panel"/> after <paramref name="delay"/> seconds of scaled time; the failed panel also counts the lost day.</summary>
    public IEnumerator EnablePanel(GameObject? panel, float delay)
    {
        yield return new WaitForSeconds(delay);
        if (panel is null)
        {
            yield break;
        }
        panel.SetActive(true);
        if (panel != failedPanel)
        {
            yield break;
        }
        AddPlayTime();
        Constants.Day = Constants.Day + 1;
        if (Constants.Day >= LastDay)
        {
            // The third lost day: the story is wiped and only a restart (or the menu) remains.
            ResetStoryProgress();
            continueBtn?.SetActive(false);
            if (restartBtn?.GetComponent<Animator>() is { } animator)
            {
                animator.Enabled = true;
            }
        }
    }

    /// <summary>Shows the loading screen, then loads scene <paramref name="sceneNum"/> 3 s later.</summary>
    public IEnumerator LoadScene(int sceneNum)
    {
        loading?.SetActive(true);
        yield return new WaitForSeconds(LoadingSeconds);
        SceneManager.LoadScene(sceneNum);
    }

    /// <summary>Hides <paramref name="target"/> 3 s from now.</summary>
    public IEnumerator disableDummyObject(GameObject? target)
    {
        yield return new WaitForSeconds(HideSeconds);
        target?.SetActive(false);
    }

    /// <summary>Hides <paramref name="target"/> 3 s from now (bound in the scene).</summary>
    public void DisableObject(GameObject? target) => StartCoroutine(disableDummyObject(target));

    public void OnClickPause()
    {
        Time.TimeScale = 0f;
        pausePanel?.SetActive(true);
    }

    public void OnClickResume()
    {
        Time.TimeScale = 1f;
        pausePanel?.SetActive(false);
    }

    /// <summary>The failed panel's continue: the same story on the next day.</summary>
    public void OnClickContinue()
    {
        Time.TimeScale = 1f;
        if (Ads is { } ads)
        {
            ads.ShowAdmobInterstetial();
        }
        StartCoroutine(LoadScene(GameScenes.Story));
    }

    /// <summary>A new story from day one.</summary>
    public void OnClickRestart()
    {
        Constants.Day = 0;
        Time.TimeScale = 1f;
        if (Ads is { } ads)
        {
            ads.ShowVexilVideoAd();
        }
        ResetStoryProgress();
        StartCoroutine(LoadScene(GameScenes.Story));
    }

    /// <summary>Back to the menu; the store is left as it is.</summary>
    public void OnClickHome()
    {
        Time.TimeScale = 1f;
        if (Ads is { } ads)
        {
            ads.ShowVexilVideoAd();
        }
        StartCoroutine(LoadScene(GameScenes.Menu));
    }

    public void StartGame() => SceneManager.LoadScene(GameScenes.Story);

    public void RateUs()
    {
        if (RateUS_Popup.instance is { } popup && Alive(popup))
        {
            popup.CheckRateUS();
        }
    }

    /// <summary>An advertisement on the first call and every second call after it, unless ads were removed.</summary>
    public void ShowAd()
    {
        if (Constants.RemoveAds)
        {
            return;
        }
        if (count < 1)
        {
            count++;
            return;
        }
        count = 0;
        if (Ads is not { } ads)
        {
            return;
        }
        if (infocusIndex % 2 != 0)
        {
            ads.ShowVexilVideoAd();
        }
        else
        {
            ads.ShowAdmobInterstetial();
        }
    }

    /// <summary>Opens or closes the objective list.</summary>
    public void DisplayObjective()
    {
        objective = !objective;
        ObjectivePanel?.SetActive(objective);
    }

    /// <summary>The ads manager of this run, or null when the level was entered without the start-up scene.</summary>
    private static AdsManager? Ads => Alive(AdsManager.instance) ? AdsManager.instance : null;

    /// <summary>Wipes the story's objectives and weapon parts through the objective controller; the day is left to the caller.</summary>
    private static void ResetStoryProgress() => ObjectiveManager.Instance?.ResetObjectives();
}
