namespace Engine.Tweens;

/// <summary>One entry of a sequence's timeline: a tween or a callback, placed at a start time.</summary>
internal readonly record struct SequenceStep(Tween? Child, Action? Callback, float Start, float Length, float Played = 0f, bool Done = false);
