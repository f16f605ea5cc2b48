using Economy;
using Engine.Navigation;
using Engine.Rendering;
using Game.Items.Counters;
using Game.Items.Endpoints;
using Game.Orders;
using Game.Production;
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

    public required IReadOnlyList<ItemStack> SupplyPiles { get; init; }

    public required OrderManager Orders { get; init; }

    public required OrderBoard Board { get; init; }

    public required ItemCounters Counters { get; init; }

    public required Coins Coins { get; init; }

    public required ItemPool ItemPool { get; init; }

    public required MoneyPool MoneyPool { get; init; }

    public required IServiceProvider Container { get; init; }

    public Gameplay.Characters.Hiring.StaffParts? Staff { get; init; }
}
