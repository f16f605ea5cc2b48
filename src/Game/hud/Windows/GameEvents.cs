using Core.Events;
using Engine.Scene;

namespace Gameplay;

/// <summary>Announces the start of the game once, at the first frame, for whoever begins with it (the tutorial, the first hints).</summary>
public sealed class GameEvents : Behaviour
{
    /// <summary>Raised once when the game starts.</summary>
    public EventAsset? onGameStart;

    /// <inheritdoc />
    protected override void Start() => onGameStart?.Invoke();
}
