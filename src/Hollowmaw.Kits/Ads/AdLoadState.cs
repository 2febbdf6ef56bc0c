namespace Hollowmaw.Kits.Ads;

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
