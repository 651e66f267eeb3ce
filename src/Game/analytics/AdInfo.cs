namespace Game.Analytics;

/// <summary>What an ad notification carries: the placement and the kind of ad.</summary>
public readonly record struct AdInfo(string PlacementId, string AdType, string AdPlacementType);
