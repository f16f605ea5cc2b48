using Engine.Scene;
using Engine.Services;
using Game.Audio;
using Game.Items.Bodies;
using Microsoft.Extensions.Logging;

namespace Economy;

/// <summary>The bill that flies from the player into a purchase zone while paying; purely for show.</summary>
public sealed class MoneyBill : Behaviour
{
    private static readonly ILogger Log = GameLog.For<MoneyBill>();

    private ItemMoverWorld? moverWorld;
    private ItemAnim? itemAnim;
    private Action? landed;

    /// <summary>The landing animation.</summary>
    public ItemAnim? ItemAnim => itemAnim;

    /// <summary>The flight mover.</summary>
    public ItemMoverWorld? MoverWorld => moverWorld;

    /// <summary>Flies the bill to the target's position, ending in its rotation.</summary>
    public void SetMoveDestination(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (moverWorld == null)
        {
            Log.LogError("No such component: bill {Object} has no flight mover", GameObject.Name);
            return;
        }

        moverWorld.SetTarget(target.Position, target.Rotation);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        moverWorld = GetComponent<ItemMoverWorld>();
        itemAnim = GetComponent<ItemAnim>();
        if (moverWorld != null) moverWorld.Enabled = false;
        landed = OnLanded;
        if (moverWorld != null) moverWorld.OnReached += landed;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (moverWorld != null && landed != null) moverWorld.OnReached -= landed;
    }

    // A bill going back to its pool must not carry on flying when it is taken again.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (moverWorld != null) moverWorld.Enabled = false;
    }

    private static void OnLanded() => HapticController.Instance?.PlayLightImpactHaptic();
}
