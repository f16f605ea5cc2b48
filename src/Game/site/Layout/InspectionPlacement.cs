using System.Numerics;
using Configs;

namespace Game.Site.Layout;

/// <summary>Where the inspection station stands, and its kind (which sizes its table).</summary>
public sealed record InspectionPlacement(FactoryConfig Station, Vector2 Position, float Yaw);
