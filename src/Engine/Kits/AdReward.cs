namespace Engine.Kits;

/// <summary>What a rewarded ad says the player earned (the game decides what it really grants).</summary>
public readonly record struct AdReward(string Type, int Amount);
