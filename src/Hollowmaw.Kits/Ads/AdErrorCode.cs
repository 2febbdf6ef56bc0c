/*
 * Gives failed loads, shows and inspector calls fixed numbers that callers can compare.
 */
namespace Hollowmaw.Kits.Ads;

/// <summary>Error codes of <see cref="AdError"/>.</summary>
public static class AdErrorCode
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    /// <summary>
    /// Also covers an ad still on screen, since showing starts only from Loaded.
    /// </summary>
    public const int NotReady = 10;
    public const int AlreadyUsed = 11;
    public const int AnotherAdShowing = 12;
    public const int Destroyed = 13;
    public const int NotInitialized = 20;
    public const int AlreadyOpen = 21;
}
