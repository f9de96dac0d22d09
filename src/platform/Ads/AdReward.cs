namespace Platform.Ads;

/// <summary>What a rewarded advertisement grants once it was watched to the end.</summary>
public readonly record struct AdReward(string Type, double Amount);
