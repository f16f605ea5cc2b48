using System.Numerics;
using Engine.Scene;
using Engine.Services;
using Game.Production;
using Game.Production.Conveyors;
using Game.Production.Models;
using Game.Site.Layout;
using Microsoft.Extensions.Logging;

namespace Game.Site;

/// <summary>
/// Lays the site's conveyors: each belt between the two factories its layout names, with the scene's
/// injection, and told whenever either factory reaches its top level (an upgrade, a purchase, or a
/// factory already there when the site loads), which is when its pad may be offered.
/// </summary>
public static class ConveyorSetup
{
    private static readonly ILogger Log = GameLog.For("Game.Site");

    /// <summary>Builds every conveyor of the layout under one parent object; returns their controllers in layout order.</summary>
    public static IReadOnlyList<ConveyorController> Build(SiteLayout layout, IReadOnlyList<Factory> factories, IServiceProvider container)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(factories);
        ArgumentNullException.ThrowIfNull(container);
        var controllers = new List<ConveyorController>();
        if (layout.Conveyors.Count == 0) return controllers;

        var parent = new GameObject("Conveyors").Transform;
        foreach (var placement in layout.Conveyors)
        {
            var from = factories.FirstOrDefault(f => f.Config == placement.From);
            var to = factories.FirstOrDefault(f => f.Config == placement.To);
            if (from == null || to == null)
            {
                Log.LogError("Conveyor {Conveyor} links a factory that is not on the site; it is left out", placement.Conveyor.Name);
                continue;
            }

            var start = SiteLayout.World(placement.Start);
            var along = SiteLayout.World(placement.End) - start;
            var yaw = GameMath.FromEuler(new Vector3(0f, MathF.Atan2(along.X, along.Z) * (180f / MathF.PI), 0f));
            var pad = Vector3.Transform(SiteLayout.World(placement.Pad) - start, Quaternion.Inverse(yaw));
            var prefab = ConveyorPrefab.Create(placement.Conveyor, along.Length(), pad, placement.Speed);
            var go = prefab.Instantiate(start, yaw, parent, beforeWake: g =>
            {
                Injector.InjectTree(g, container);
                var c = g.GetComponent<ConveyorController>()!;
                c.sourceFactory = from;
                c.targetFactory = to;
            });
            var controller = go.GetComponent<ConveyorController>()!;
            Listen(from, controller);
            Listen(to, controller);
            controllers.Add(controller);
        }

        return controllers;
    }

    private static void Listen(Factory factory, ConveyorController controller) =>
        factory.GetComponent<FactoryLevel>()?.onMaxLevel.AddListener(controller.OnFactoryUpgraded);
}
