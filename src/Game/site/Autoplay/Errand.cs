using System.Numerics;
using Engine.Physics;

namespace Game.Site.Autoplay;

/// <summary>One thing the built-in player goes to do: what, about which thing, and where to stand for it.</summary>
/// <param name="Kind">What it is.</param>
/// <param name="Subject">The thing it is about (a factory, a stack, a pad ...), which also tells errands apart.</param>
/// <param name="Spot">Where to stand.</param>
/// <param name="Zone">The zone to be in, when there is one: being anywhere well inside it is being there.</param>
/// <param name="Label">What it is, for the log.</param>
internal readonly record struct Errand(ErrandKind Kind, object? Subject, Vector3 Spot, BoxCollider? Zone, string Label)
{
    /// <summary>Whether two errands are the same thing to do (wherever they stand).</summary>
    public bool SameAs(in Errand other) => Kind == other.Kind && ReferenceEquals(Subject, other.Subject);
}
