using System.Collections;
using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The ultimate counter, its recharge and reset, and the manager's timed routines; all waits are scaled game time.</summary>
public sealed partial class HollowmawManager
{
    /// <summary>Seconds after a use before the ultimate button starts recharging.</summary>
    public const float RechargeDelay = 2.5f;

    /// <summary>Seconds the recharge bar takes to fill.</summary>
    public const float RechargeSeconds = 10f;

    /// <summary>Seconds the radar sweep shows, then the seconds the outlines stay.</summary>
    public const float RadarSeconds = 1f;

    public const float OutlineSeconds = 5f;

    /// <summary>Seconds from a cleared base (or a defeat) to its popup or panel.</summary>
    public const float PopupDelay = 2f;

    /// <summary>Seconds the loading screen shows before the next scene loads.</summary>
    public const float LoadingSeconds = 3f;

    // Waits hold no state of their own, so one of each serves every routine.
    private static readonly WaitForSeconds RechargeWait = new(RechargeDelay);
    private static readonly WaitForSeconds RadarWait = new(RadarSeconds);
    private static readonly WaitForSeconds OutlineWait = new(OutlineSeconds);
    private static readonly WaitForSeconds PopupWait = new(PopupDelay);
    private static readonly WaitForSeconds LoadingWait = new(LoadingSeconds);

    /// <summary>The avatar used the ultimate attack: one use fewer, and a recharge unless that was the last.</summary>
    public void UltiAttack()
    {
        UltiCounter -= 1;
        if (UltiCounter <= 0)
        {
            // The label keeps its last number while hidden; no recharge follows the last use.
            UltiCountShow?.GameObject.SetActive(false);
            videoAdIcon?.SetActive(true);
            return;
        }
        StartCoroutine(Timer());
        ShowUltiCount();
    }

    /// <summary>The ultimate was pressed with no use left: offers the ad that refills it.</summary>
    public void ResetUltiCounter() => UltiRestPanel?.SetActive(true);

    /// <summary>The reset panel's offer: a rewarded ad that pays "UltiReset".</summary>
    public void ResetSpecialAttack()
    {
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.ShowRewardedAd("UltiReset", 0);
        }
    }

    /// <summary>An "UltiReset" ad was watched: one use more than the level started with.</summary>
    public void ResetUltiCount()
    {
        UltiCounter = maxUlti + 1;
        UltiCountShow?.GameObject.SetActive(true);
        videoAdIcon?.SetActive(false);
        ShowUltiCount();
    }

    /// <summary>Refills the uses to what the level started with.</summary>
    public void UltiReseted()
    {
        UltiCounter = maxUlti;
        ShowUltiCount();
        videoAdIcon?.SetActive(false);
        UltiCountShow?.GameObject.SetActive(true);
    }

    /// <summary>
    /// The ultimate button's recharge. Each use runs its own and none is cancelled: two uses close together run
    /// two recharges side by side, both writing the button and the bar until each ends.
    /// </summary>
    public IEnumerator Timer()
    {
        yield return RechargeWait;
        float duration = RechargeSeconds;
        float t = 0f;
        while (t <= 1f)
        {
            if (ultiButton is not null)
            {
                ultiButton.Interactable = false;
            }
            if (ultiBar is not null)
            {
                ultiBar.FillAmount = t;
            }
            t += Time.DeltaTime / duration;
            yield return null;
        }
        if (ultiButton is not null)
        {
            ultiButton.Interactable = true;
        }
    }

    public IEnumerator EnableFailedPanel()
    {
        yield return PopupWait;
        Death?.SetActive(true);
    }

    public IEnumerator EnablePopup()
    {
        yield return PopupWait;
        if (basesCounter > BasesToWin - 1)
        {
            allBasesCleared?.SetActive(true);
            yield break;
        }
        if (RateUS_Popup.instance is { } rate && Alive(rate))
        {
            rate.CheckRateUS();
        }
        baseCleard?.SetActive(true);
    }

    /// <summary>
    /// Find-enemy: the button is off for the whole routine, the radar shows for a second, then every outline for
    /// five. Outlines whose enemy has been removed since the level started are skipped.
    /// </summary>
    public IEnumerator DisableOutline()
    {
        if (outliner is not null)
        {
            outliner.Interactable = false;
        }
        radar?.SetActive(true);
        yield return RadarWait;
        radar?.SetActive(false);
        SetOutlines(true);
        yield return OutlineWait;
        if (outliner is not null)
        {
            outliner.Interactable = true;
        }
        SetOutlines(false);
    }

    public IEnumerator LoadScene(int sceneNum)
    {
        loading?.SetActive(true);
        yield return LoadingWait;
        SceneManager.LoadScene(sceneNum);
    }

    private void SetOutlines(bool on)
    {
        for (int i = 0; i < Meshes.Length; i++)
        {
            if (Alive(Meshes[i]))
            {
                Meshes[i].Enabled = on;
            }
        }
    }
}
