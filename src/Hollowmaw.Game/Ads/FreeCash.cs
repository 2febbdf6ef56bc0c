using System.Globalization;
using Hollowmaw.Engine;
using Hollowmaw.Engine.UI;

namespace Hollowmaw.Game;

/// <summary>The menu's remove-ads panel: after <see cref="count"/> rewarded videos, ads are gone for good.</summary>
public sealed class FreeCash : Behaviour
{
    /// <summary>Rewarded videos to watch before ads are removed.</summary>
    public int count = 3;

    /// <summary>The instruction line.</summary>
    public Text? decription;

    /// <summary>Sub-panel hidden whenever the panel opens.</summary>
    public GameObject? popupGetReward;

    /// <summary>The menu control that opens this panel; hidden once ads are removed.</summary>
    public GameObject? removeAdsBtn;

    protected override void OnEnable()
    {
        ShowRemaining();
        popupGetReward?.SetActive(false);
    }

    /// <summary>The watch button.</summary>
    public void btnViewAdd()
    {
        if (AdsManager.instance is { } manager && Alive(manager))
        {
            manager.ShowRewardedAd("RemoveAds", 0);
        }
    }

    /// <summary>One more video watched (through the menu): removes ads once none remain, else updates the line.</summary>
    public void RewardAds()
    {
        if (Remaining <= 0)
        {
            Constants.RemoveAds = true;
            if (AdsManager.instance is { } manager && Alive(manager))
            {
                manager.DestroyBannerAd();
            }
            removeAdsBtn?.SetActive(false);
            if (GenericPopup.instance is { } popup && Alive(popup))
            {
                popup.ShowPopup("complete", "CONGRATULATIONS", "Ads Removed", false);
            }
            GameObject.SetActive(false);
            return;
        }
        ShowRemaining();
    }

    public void btnClosePopup() => GameObject.SetActive(false);

    private int Remaining => count - Constants.AdsCount;

    private void ShowRemaining()
    {
        if (decription is not null)
        {
            decription.Value = UiText.Format("menu.removeAds.left", Remaining.ToString(CultureInfo.InvariantCulture));
        }
    }
}
