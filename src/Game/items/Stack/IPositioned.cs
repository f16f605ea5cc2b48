using System.Numerics;

namespace Gameplay.Stack;

/// <summary>Something with a place in the world.</summary>
public interface IPositioned
{
    /// <summary>World position.</summary>
    Vector3 Position { get; }
}
