namespace Engine.Tests.Services;

/// <summary>Tests that swap the game-wide static services run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsGroup
{
    public const string Name = "Game statics";
}
