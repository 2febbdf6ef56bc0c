namespace Hollowmaw.Kits.Ads;

/// <summary>What a rewarded ad pays, as the ad unit defines it.</summary>
public readonly record struct Reward(string Type, double Amount);
