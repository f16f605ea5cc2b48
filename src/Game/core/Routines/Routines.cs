namespace Core.Routines;

/// <summary>The scheduler ticked once per rendered frame with the frame's scaled time step.</summary>
public sealed class Routines : RoutinesBase<Routines>
{
    /// <inheritdoc />
    protected override float DeltaTime => World.Time.FrameDeltaTime;

    /// <inheritdoc />
    protected override void Update() => Tick();
}
