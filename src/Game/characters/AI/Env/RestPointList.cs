namespace Gameplay.Env;

/// <summary>The rest points that are free now: points join it while enabled and leave it while someone rests there.</summary>
public sealed class RestPointList : List<RestPoint>
{
}
