/*
 * Labels how exact the amount in an AdValue is.
 */
namespace Hollowmaw.Kits.Ads;

public enum AdValuePrecision
{
    /// <summary>
    /// Zero, so a default AdValue reads as this.
    /// </summary>
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
