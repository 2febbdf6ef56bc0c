namespace Hollowmaw.Kits.Ads;

/// <summary>Why a load failed (no fill, network error, bad request).</summary>
public sealed record LoadAdError(int Code, string Message) : AdError(Code, Message);
