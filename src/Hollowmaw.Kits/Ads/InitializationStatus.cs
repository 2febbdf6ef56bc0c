namespace Hollowmaw.Kits.Ads;

/// <summary>What <see cref="MobileAds.Initialize"/> reports: the state of each adapter by class name.</summary>
public sealed class InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> adapters)
{
    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => adapters;
}

public enum AdapterState
{
    NotReady,
    Ready,
}

/// <summary>State of one mediation adapter after initialisation; <see cref="Latency"/> in milliseconds.</summary>
public sealed record AdapterStatus(AdapterState State, string Description, int Latency);
