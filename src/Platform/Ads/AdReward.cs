namespace VavozIvav.Platform.Ads;

/// <summary>What a rewarded ad reports as earned; the game grants its own reward and ignores the amount.</summary>
public readonly record struct AdReward(string Type, double Amount);
