namespace Hollowmaw.Kits.Ads;

/// <summary>Where a loaded ad came from and how it was targeted.</summary>
public sealed record ResponseInfo(string ResponseId, string AdSourceName, bool NonPersonalised, bool IsTestAd);
