using Core;
using Core.Events;
using Engine.Scene;
using Game.Items.Endpoints;
using Game.Items.Resources;

namespace Game.Production;

/// <summary>
/// Registers every machine model's stacks where the player and the hired loaders look for work: the
/// intake as a place to deliver to (for both), the finished-products table as a stack loaders take from.
/// The intake is also given the channel raised when a full ingredient set has arrived, so hired workers
/// hear that the machine can start.
/// </summary>
public sealed class FactoryEndpoints : Behaviour, IInitializable<FactoryVisual>
{
    private FactoryVisual? visual;
    private EventAssetFactoryConfig? onEnoughResources;

    /// <summary>Raised by the intake of the model in place when an arriving item completes an ingredient set.</summary>
    public EventAssetFactoryConfig? OnEnoughResources
    {
        get => onEnoughResources;
        set
        {
            onEnoughResources = value;
            if (visual != null && visual.IsAlive) HandChannel(visual);
        }
    }

    /// <summary>A new model is in place: its stacks join the registries (they leave with it) and its intake takes the channel.</summary>
    public void Init(in FactoryVisual value)
    {
        ArgumentNullException.ThrowIfNull(value);
        visual = value;
        if (value.Resources is Component intake)
        {
            var go = intake.GameObject;
            if (go.GetComponent<ItemTarget>() == null) go.AddComponent<ItemTarget>();
            if (go.GetComponent<ItemTargetAI>() == null) go.AddComponent<ItemTargetAI>();
        }

        if (value.FinishedStack is { } finished && finished.GetComponent<ItemSourceAI>() == null)
        {
            finished.GameObject.AddComponent<ItemSourceAI>();
        }

        HandChannel(value);
    }

    private void HandChannel(FactoryVisual model)
    {
        switch (model.Resources)
        {
            case FactoryStack visible:
                visible.onEnoughResources = onEnoughResources;
                break;
            case HiddenFactoryStack hidden:
                hidden.onEnoughResources = onEnoughResources;
                break;
        }
    }
}
