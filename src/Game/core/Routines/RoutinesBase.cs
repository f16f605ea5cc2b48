using Core.Services;

namespace Core.Routines;

/// <summary>
/// A scheduler component: one per scheduler type and world, created on first use, surviving scene
/// loads. Each type has its own sets and pools; they are made with the instance, so a new world
/// starts with an empty schedule.
/// </summary>
public abstract class RoutinesBase<T> : SingletonAuto<T>
    where T : RoutinesBase<T>, new()
{
    private readonly CallScheduler scheduler = new();

    /// <summary>The current world's schedule of this type.</summary>
    public static CallScheduler Scheduler => Instance.scheduler;

    /// <summary>Schedules action every delay seconds, callCount times; false (and no handle) when nothing was scheduled.</summary>
    public static bool Add(Action action, float delay, out IRoutine? routine, int callCount = 1) =>
        Scheduler.Add(action, delay, out routine, callCount);

    /// <summary>Schedules action every frame ticks, callCount times; false (and no handle) when nothing was scheduled.</summary>
    public static bool Add(Action action, int frame, out IRoutine? routine, int callCount = 1) =>
        Scheduler.Add(action, frame, out routine, callCount);

    /// <summary>Schedules action every delay seconds, callCount times, without a handle.</summary>
    public static bool Add(Action action, float delay, int callCount = 1) => Scheduler.Add(action, delay, callCount);

    /// <summary>Schedules action every frame ticks, callCount times, without a handle.</summary>
    public static bool Add(Action action, int frame, int callCount = 1) => Scheduler.Add(action, frame, callCount);

    /// <summary>The time step of one tick of this scheduler.</summary>
    protected abstract float DeltaTime { get; }

    /// <summary>Runs one tick of this scheduler.</summary>
    protected void Tick() => scheduler.Tick(DeltaTime);
}
