namespace Paradrop.Framework.Ads;

/// <summary>What a rewarded video of the pulse network pays when it was seen to the end.</summary>
public readonly record struct PulseReward(string Type, double Amount);
