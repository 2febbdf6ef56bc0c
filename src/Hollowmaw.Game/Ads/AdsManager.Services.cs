using Hollowmaw.Engine;
using Hollowmaw.Kits.Ads;

namespace Hollowmaw.Game;

/// <summary>Small services other screens call: event reports, the privacy policy, cross-promotion links and the inspector.</summary>
public sealed partial class AdsManager
{
    /// <summary>Where reported events go once normalised; no analytics service is attached in the shipped game.</summary>
    public Action<string>? EventSink { get; set; }

    /// <summary>
    /// Reports a game event ("play_clicked", an objective key, a reward kind). No analytics service is
    /// attached, so the normalised name goes nowhere unless <see cref="EventSink"/> listens.
    /// </summary>
    public void SendEvent(string? info)
    {
        if (string.IsNullOrEmpty(info))
        {
            return;
        }
        EventSink?.Invoke(NormaliseEventName(info));
    }

    /// <summary>Event names as an analytics service expects them: lower case, spaces as underscores.</summary>
    public static string NormaliseEventName(string info) => info.ToLowerInvariant().Replace(" ", "_", StringComparison.Ordinal);

    public void readPrivacyPolicy() => Application.OpenURL(privacyPolicy);

    /// <summary>Opens cross-promotion address <paramref name="index"/>; an index outside the list opens nothing.</summary>
    public void OpenCrossPromo(int index)
    {
        if (crossPromoLink is null || index < 0 || index >= crossPromoLink.Length)
        {
            return;
        }
        Application.OpenURL(crossPromoLink[index]);
    }

    /// <summary>Opens the SDK's diagnostic overlay; nothing follows its close.</summary>
    public void OpenAdInspector() => MobileAds.OpenAdInspector(static _ => { });

    /// <summary>Kept for the scenes that still bind it; shows nothing.</summary>
    public void showVexilAd()
    {
    }

    /// <summary>Kept for the scenes that still bind it; shows nothing.</summary>
    public void showVexilVideoRewardedAd()
    {
    }
}
