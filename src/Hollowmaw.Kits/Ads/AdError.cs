namespace Hollowmaw.Kits.Ads;

/// <summary>Why a show, a presentation or the inspector failed.</summary>
public record AdError(int Code, string Message)
{
    public const string Domain = "com.hollowmaw.ads";
}
