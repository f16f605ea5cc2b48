namespace Engine.Tweens;

/// <summary>Shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Fast start, gentle stop.</summary>
    OutQuad,

    /// <summary>Overshoots the end a little, then settles: the pop of a placed machine.</summary>
    OutBack,
}
