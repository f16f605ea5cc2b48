using Engine.Animation;
using Engine.Scene;
using Game.Items.Endpoints;
using Gameplay.Stack;

namespace Game.Production.Inspection;

/// <summary>The inspection station's parts, on its root, for whoever wires the station into a scene.</summary>
public sealed class InspectionStation : Behaviour
{
    /// <summary>The factory root that hands the station's kind to its parts.</summary>
    public Factory? factory;

    /// <summary>The machine on the worker place.</summary>
    public InspectionStateMachine? machine;

    /// <summary>The table.</summary>
    public InspectionStack? table;

    /// <summary>The mini-game state.</summary>
    public InspectionState? inspection;

    /// <summary>The packing state.</summary>
    public EndInspectionState? ending;

    /// <summary>Where order boxes pile up.</summary>
    public ItemStack? boxesStack;

    /// <summary>The open box a passed batch goes into.</summary>
    public ItemDestructor? box;

    /// <summary>Where a failed batch goes.</summary>
    public ItemDestructor? trash;

    /// <summary>The open box's lid animator.</summary>
    public Animator? boxAnimator;

    /// <summary>Tells when the lid is shut.</summary>
    public FinishBox? finishBox;

    /// <summary>The magnifier lying on the table.</summary>
    public GameObject? magnifier;

    /// <summary>The mini-game the player inspects with.</summary>
    public MiniGameInspection? miniGame;

    /// <summary>Hands the mini-game to the inspection state.</summary>
    public void Connect(MiniGameInspection game)
    {
        ArgumentNullException.ThrowIfNull(game);
        miniGame = game;
        if (inspection != null) inspection.miniGameInspection = game;
    }
}
