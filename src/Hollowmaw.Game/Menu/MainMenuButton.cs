using Hollowmaw.Engine;

namespace Hollowmaw.Game;

/// <summary>The menu's buttons that open its popups: exit, rate us, more games, privacy, social page and remove ads.</summary>
public sealed class MainMenuButton : Behaviour
{
    public GameObject? popupMoreGame;

    /// <summary>The privacy-policy prompt.</summary>
    public GameObject? popupPrivcyPolicy;

    /// <summary>The social-page popup.</summary>
    public GameObject? popupFacebook;

    /// <summary>The remove-ads panel.</summary>
    public GameObject? popupFreeCash;

    /// <summary>The exit confirmation.</summary>
    public GameObject? popupExit;

    /// <summary>Shows the exit confirmation, with an interstitial behind it when ads are on.</summary>
    public void OnClickExit()
    {
        popupExit?.SetActive(true);
        if (AdsManager.instance is { } ads && Alive(ads))
        {
            ads.ShowVexilVideoAd();
        }
    }

    /// <summary>Shows the rate-us panel straight away, whether or not the game was rated before.</summary>
    public void OnClickRateus()
    {
        if (RateUS_Popup.instance is { } rate && Alive(rate))
        {
            rate.popUp?.SetActive(true);
        }
    }

    public void OnClickMoreGames() => popupMoreGame?.SetActive(true);

    public void OnClickPrivcyPolicy() => popupPrivcyPolicy?.SetActive(true);

    public void OnclickFacebook() => popupFacebook?.SetActive(true);

    public void OnClickbtnFreeCash() => popupFreeCash?.SetActive(true);
}
