using Economy;
using Engine.Navigation;
using Engine.Rendering;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Game.Production;
using Game.Production.Conveyors;
using Gameplay.Characters;
using Gameplay.Stack;
using Joystick;

namespace Game.Site;

/// <summary>What the built site is made of, for the game to run and for tests to drive.</summary>
public sealed record SiteParts
{
    public required NavGrid Grid { get; init; }

    public required Player Player { get; init; }

    public required FloatingJoystick Joystick { get; init; }

    public required Camera Camera { get; init; }

    public required IReadOnlyList<Factory> Factories { get; init; }

    public required OrderManager Orders { get; init; }

    public required OrderBoard Board { get; init; }

    public required ItemCounters Counters { get; init; }

    public required Coins Coins { get; init; }

    public required ItemPool ItemPool { get; init; }

    public required MoneyPool MoneyPool { get; init; }

    public required IServiceProvider Container { get; init; }

    /// <summary>The trucks, the reception and the clients; none on a layout without them.</summary>
    public LogisticsSetup.Parts? Logistics { get; init; }
    /// <summary>The inspection station and its mini-game, when the layout has one.</summary>
    public Game.Production.Inspection.InspectionStation? Inspection { get; init; }
    public required HudSetup.Parts Hud { get; init; }
    public IReadOnlyList<ConveyorController> Conveyors { get; init; } = [];
    /// <summary>The computer (its window, pages and desk) and the game's windows.</summary>
    public required ComputerSetup.Parts Computer { get; init; }
    public Gameplay.Characters.Hiring.StaffParts? Staff { get; init; }
}
