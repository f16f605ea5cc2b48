using System.Numerics;
using Core.Events;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Game.Production.Inspection;
using Game.Production.Models;
using Game.Site.Content;
using Game.Site.Layout;
using Gameplay.Characters;
using Joystick;
using UI.Gameplay;

namespace Game.Site;

/// <summary>
/// Puts the inspection station on the site: every product gets its inspection samples, the station stands
/// where the layout says with its order-box pool, and the mini-game's booth is built well away from the
/// floor with a screen of its own. While the player plays the mini-game the character (keeping what it
/// carries), the HUD, the stick and the camera that follows the player are switched off, and switched back on
/// when it ends.
/// </summary>
public static class InspectionSetup
{
    /// <summary>How far beyond the floor's right edge the mini-game's booth stands.</summary>
    public const float BoothDistance = 150f;

    /// <summary>Picture shown on the badge of a passed batch.</summary>
    public const string PassPicture = "inspection_pass";

    /// <summary>Picture shown on the badge of a found defect.</summary>
    public const string DefectPicture = "inspection_fail";

    /// <summary>Builds the station of the layout (none when the layout has no station) into the current world.</summary>
    public static InspectionStation? Build(World world, IServiceProvider container, ContentSet content, SiteLayout layout, Canvas hud, JoystickBase joystick, Player player, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(joystick);
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(camera);
        if (layout.Inspection is not { } placement) return null;

        foreach (var product in content.Products) FinishedItemLooks.AssignTo(product);
        IconArt.Register(PassPicture, new Color(60, 180, 90), "OK");
        IconArt.Register(DefectPicture, new Color(214, 52, 52), "X");

        // One pool of order boxes for the whole site: the pickup truck and the desk accept its box kind only.
        var boxes = world.FindComponent<ItemOrderPool>() ?? new GameObject("Order boxes").AddComponent<ItemOrderPool>();
        boxes.OnContainerBuilt(container);
        var inputEvent = new EventAssetBool();
        var playerEnabled = new EventAssetBool();
        var gameplayUIEnabled = new EventAssetBool();

        InspectionStation? station = null;
        InspectionStationPrefab.Create(placement.Station).Instantiate(
            SiteLayout.World(placement.Position),
            GameMath.FromEuler(new Vector3(0f, placement.Yaw, 0f)),
            beforeWake: go =>
            {
                station = go.GetComponent<InspectionStation>()!;
                station.machine!.inputEvent = inputEvent;
                station.machine.playerEnabled = playerEnabled;
                station.machine.gameplayUIEnabled = gameplayUIEnabled;
                station.table!.onEnoughResources = new EventAssetFactoryConfig();
                station.ending!.pool = boxes;
                station.ending.orderRetake = new EventAssetOrder();
                Injector.InjectTree(go, container);
            });

        var screen = Engine.Hosting.HostUi.Ensure(world).Canvases.Create("Inspection", sortOrder: 20);
        var booth = new GameObject("Inspection Booth");
        booth.Transform.Position = SiteLayout.World(layout.FloorCenter) + new Vector3((layout.FloorSize.X * 0.5f) + BoothDistance, 0f, 0f);
        station!.Connect(InspectionBoothPrefab.Build(booth, screen));

        var follow = camera.GetComponent<SiteCamera>();
        inputEvent.OnInvoke += joystick.SetInteractable;
        gameplayUIEnabled.OnInvoke += on => hud.Enabled = on;
        var switchedOff = new List<Behaviour>();
        playerEnabled.OnInvoke += on =>
        {
            SwitchCharacter(player, on, switchedOff);
            if (follow != null) follow.Enabled = on;
        };
        return station;
    }

    // The character's own parts are switched (its steering, its zones, its collider ...), not its object: the
    // items on its back are pooled bodies, which an object switched off would send back to their pools while
    // they are still carried. What was on comes back on.
    private static void SwitchCharacter(Player player, bool on, List<Behaviour> switchedOff)
    {
        if (on)
        {
            foreach (var part in switchedOff)
            {
                if (part.IsAlive) part.Enabled = true;
            }

            switchedOff.Clear();
            return;
        }

        var parts = player.GameObject.Components;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not Behaviour { Enabled: true } part) continue;
            part.Enabled = false;
            switchedOff.Add(part);
        }
    }
}
