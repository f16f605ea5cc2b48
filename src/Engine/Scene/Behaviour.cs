using System.Collections;
using Engine.Runtime;

namespace Engine.Scene;

/// <summary>
/// A component that can be enabled and disabled and takes part in the loop:
/// enable, first frame, every frame, every physics step, trigger contact, disable, pause and quit.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private bool started;
    internal bool isEnabledNow;
    internal LoopHooks hooks;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal RoutineRunner? routines;

    /// <summary>The behaviour's own switch; it runs only while enabled and its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsDestroyed || !IsAwake) return;
            if (value && GameObject.ActiveInHierarchy) RunEnable();
            else if (!value) RunDisable();
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => isEnabledNow;

    /// <summary>True once Start has run.</summary>
    public bool HasStarted => started;

    /// <summary>Called each time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called each time the behaviour stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once before the behaviour's first frame or physics step.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every physics step while enabled.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Called every frame after all Updates and step-wise routines.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A collider started touching a trigger this object takes part in.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>A collider stays inside a trigger this object takes part in (every physics step).</summary>
    protected internal virtual void OnTriggerStay(Physics.Collider other)
    {
    }

    /// <summary>A collider stopped touching a trigger this object takes part in.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    /// <summary>The application lost (true) or regained (false) focus.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a step-wise routine on this behaviour; it stops when the behaviour is disabled.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!isEnabledNow)
        {
            throw new InvalidOperationException($"Cannot start a routine on {this}: it is not active and enabled.");
        }

        routines ??= new RoutineRunner(this);
        return routines.Start(routine);
    }

    /// <summary>Stops one routine started on this behaviour.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine != null) routines?.Stop(routine);
    }

    /// <summary>Stops every routine started on this behaviour.</summary>
    public void StopAllRoutines() => routines?.StopAll();

    internal override void RunAwake()
    {
        if (IsAwake) return;
        hooks = LoopHooksCache.Of(GetType());
        base.RunAwake();
    }

    internal void RunEnable()
    {
        if (isEnabledNow || IsDestroyed || !enabled) return;
        isEnabledNow = true;
        World.Loop.Register(this, needsStart: !started);
        OnEnable();
    }

    internal void RunDisable()
    {
        if (!isEnabledNow) return;
        isEnabledNow = false;
        routines?.StopAll();
        World.Loop.Unregister(this);
        OnDisable();
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Start();
    }
}
