namespace Core.Routines;

/// <summary>The scheduler ticked once per physics step with the fixed step length.</summary>
public sealed class RoutinesFixed : RoutinesBase<RoutinesFixed>
{
    /// <inheritdoc />
    protected override float DeltaTime => World.Time.FixedDeltaTime;

    /// <inheritdoc />
    protected override void FixedUpdate() => Tick();
}
