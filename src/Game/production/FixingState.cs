using System.Collections;
using Core;
using Core.Routines;
using Core.Variables;
using Gameplay.FiniteStateMachine;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Game.Production;

/// <summary>
/// The factory is being repaired: the worker plays its repair animation while the status display's
/// fill runs for 3 / repair speed seconds; then the factory is fixed.
/// </summary>
public class FixingState : StateSerialized, IState<Factory.Data>, IInitializable<IWorker>
{
    /// <summary>A repair at repair speed 1 takes this many seconds.</summary>
    public const float SecondsAtSpeedOne = 3f;

    /// <summary>The shared repair speed (1 when none is given).</summary>
    public SAccessor<float>? speed;

    private IWorker? worker;
    private Factory.Data factoryData;
    private Monoroutine? monoroutine;
    private float repairProgress;

    /// <summary>The repair is complete.</summary>
    public event Action? OnFixed;

    /// <summary>The factory's saved record.</summary>
    public StructPref<FactoryData> Pref => factoryData.Config.Pref;

    /// <summary>The character repairing.</summary>
    public IWorker? Worker => worker;

    /// <summary>How far the repair has come, 0 to 1.</summary>
    public float RepairProgress => repairProgress;

    /// <summary>Repair speed in force: the shared value, or 1 when none is given or it is not a positive number.</summary>
    public float Speed
    {
        get
        {
            if (speed == null) return 1f;
            var value = speed.Value;
            if (value > 0f && float.IsFinite(value)) return value;
            ProductionLog.Log.LogWarning("Repair speed {Speed} of {Variable} is not a positive number; repairing at speed 1", value, speed.Name);
            return 1f;
        }
    }

    private Monoroutine Routine => monoroutine ??= new Monoroutine(this);

    /// <summary>Starts the repair; a factory whose saved record is not broken is fixed at once.</summary>
    public override void Enter()
    {
        if (!Pref.Value.broken)
        {
            OnFixed?.Invoke();
            return;
        }

        base.Enter();
        worker?.ShowRepairing(true);
        Routine.Start(Repair());
    }

    /// <summary>Stops the repair; the saved broken flag stays set until a repair completes.</summary>
    public override void Exit()
    {
        base.Exit();
        worker?.ShowRepairing(false);
        repairProgress = 0f;
        factoryData.FactoryUI?.SetFillAmount(0f);
        Routine.Stop();
    }

    /// <summary>Takes the factory's data.</summary>
    public void Init(in Factory.Data value) => factoryData = value;

    /// <summary>Takes the character who repairs.</summary>
    public void Init(in IWorker value) => worker = value;

    private IEnumerator Repair()
    {
        var rate = Speed / SecondsAtSpeedOne;
        repairProgress = 0f;
        while (true)
        {
            factoryData.FactoryUI?.SetFillAmount(repairProgress);
            if (repairProgress >= 1f) break;
            yield return null;
            repairProgress += World.Time.FrameDeltaTime * rate;
        }

        factoryData.FactoryUI?.SetSprite(factoryData.Config.MaterialUi);

        // The machine leaves this state (stopping the routine) from inside the call; the routine must not end in the same step.
        OnFixed?.Invoke();
        yield return null;
    }
}
