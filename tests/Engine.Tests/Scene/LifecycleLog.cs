/*
 * Appends one line per callback, label first, to Log, so instances given the same list leave their
 * calls in the order they ran, across objects.
 */
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared log.</summary>
internal sealed class LifecycleLog : Behaviour
{
    /// <summary>
    /// Starts as a list of this instance's own; calls logged before a shared list is assigned stay
    /// behind in it.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public string Label { get; set; } = "";

    protected internal override void Awake() => Log.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Log.Add($"{Label}.OnEnable");

    protected internal override void Start() => Log.Add($"{Label}.Start");

    protected internal override void FixedUpdate() => Log.Add($"{Label}.FixedUpdate");

    protected internal override void Update() => Log.Add($"{Label}.Update");

    protected internal override void LateUpdate() => Log.Add($"{Label}.LateUpdate");

    protected internal override void OnDisable() => Log.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Log.Add($"{Label}.OnDestroy");

    /// <summary>
    /// The bool prints capitalised: with label A, pausing logs "A.Pause(True)" and resuming
    /// "A.Pause(False)".
    /// </summary>
    protected internal override void OnApplicationPause(bool paused) => Log.Add($"{Label}.Pause({paused})");

    protected internal override void OnApplicationQuit() => Log.Add($"{Label}.Quit");
}
