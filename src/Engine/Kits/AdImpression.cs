namespace Engine.Kits;

/// <summary>One ad shown by the mediation kit, with what it earned: the feed of the ad-revenue listener.</summary>
public sealed record AdImpression(string AdUnit, string Placement, string Network, double Revenue);
