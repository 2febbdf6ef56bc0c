namespace Hollowmaw.Kits.Ads;

/// <summary>The kinds of ad the SDK serves.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}

/// <summary>Where a banner is anchored on the screen; <see cref="Custom"/> uses an offset from the top-left corner.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
    Custom,
}

/// <summary>Screen orientation an app-open ad is made for.</summary>
public enum AdOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>Where an ad object is in its life; the inspector shows it and the show calls test it.</summary>
public enum AdLoadState
{
    Created,
    Loading,
    Loaded,
    FailedToLoad,
    Showing,
    Shown,
    Destroyed,
}

/// <summary>Error codes of <see cref="AdError"/>.</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int NotReady = 10;
    public const int AlreadyUsed = 11;
    public const int AnotherAdShowing = 12;
    public const int Destroyed = 13;
    public const int NotInitialized = 20;
    public const int AlreadyOpen = 21;
}

/// <summary>Why a show, a presentation or the inspector failed.</summary>
public record AdError(int Code, string Message)
{
    public const string Domain = "com.hollowmaw.ads";
}

/// <summary>Why a load failed (no fill, network error, bad request).</summary>
public sealed record LoadAdError(int Code, string Message) : AdError(Code, Message);

/// <summary>What a rewarded ad pays, as the ad unit defines it.</summary>
public readonly record struct Reward(string Type, double Amount);

public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}

/// <summary>What an impression earned: <see cref="Value"/> is in micros of <see cref="CurrencyCode"/> (1 000 000 = one unit).</summary>
public readonly record struct AdValue(AdValuePrecision Precision, long Value, string CurrencyCode);

/// <summary>Where a loaded ad came from and how it was targeted.</summary>
public sealed record ResponseInfo(string ResponseId, string AdSourceName, bool NonPersonalised, bool IsTestAd);
