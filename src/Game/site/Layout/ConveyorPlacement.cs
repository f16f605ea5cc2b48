using System.Numerics;
using Configs;

namespace Game.Site.Layout;

/// <summary>
/// A conveyor of the site: the factory whose products it takes, the one it feeds, where its belt starts and
/// ends on the floor, where its price pad stands and its speed in belt units per second.
/// </summary>
public sealed record ConveyorPlacement(ConveyorConfig Conveyor, FactoryConfig From, FactoryConfig To, Vector2 Start, Vector2 End, Vector2 Pad, float Speed);
