namespace Engine.Animation;

/// <summary>A callback a clip makes when its playback passes a time (seconds from the clip's start).</summary>
public readonly record struct ClipEvent(float Time, Action<Animator> Callback);
