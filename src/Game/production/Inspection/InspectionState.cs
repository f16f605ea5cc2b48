using Configs;
using Engine.Scene;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;

namespace Game.Production.Inspection;

/// <summary>
/// The player inspects: the magnifier mini-game runs on a sample of the table's product while the
/// station's own magnifier is picked up off the table. Its result (true = passed) is handed on.
/// </summary>
public sealed class InspectionState : Component, IState
{
    /// <summary>The table.</summary>
    public InspectionStack? inspectionStack;

    /// <summary>The mini-game.</summary>
    public MiniGameInspection? miniGameInspection;

    /// <summary>The magnifier lying on the station, hidden while it is in use.</summary>
    public GameObject? magnify;

    private readonly Action<bool> finished;
    private bool chained;

    /// <summary>A state handing the mini-game's result on.</summary>
    public InspectionState() => finished = Finished;

    /// <summary>The mini-game ended with this result (true = passed); every subscriber is forgotten when the state ends.</summary>
    public event Action<bool>? OnFinished;

    /// <summary>Starts the mini-game on the table's product.</summary>
    public void Enter()
    {
        var game = miniGameInspection;
        if (game == null)
        {
            ProductionLog.Log.LogError("No such component: inspection state on {Object} has no mini-game", GameObject.Name);
            return;
        }

        game.GameObject.SetActive(true);
        magnify?.SetActive(false);
        game.OnFinished += finished;
        chained = true;
        if (inspectionStack?.FilterItem is ItemConfig product) game.Init(product);
        else game.FinishAtOnce(true, "the table holds no product");
    }

    /// <summary>Ends the mini-game and puts the magnifier back.</summary>
    public void Exit()
    {
        var game = miniGameInspection;
        if (game != null && chained) game.OnFinished -= finished;
        chained = false;
        OnFinished = null;
        game?.GameObject.SetActive(false);
        magnify?.SetActive(true);
    }

    private void Finished(bool passed) => OnFinished?.Invoke(passed);
}
