namespace Engine.Animation;

/// <summary>The type of an animator parameter, fixed when the parameter is first made.</summary>
public enum AnimatorParameterKind
{
    /// <summary>A number such as a walking speed.</summary>
    Float,

    /// <summary>A whole number such as a carried item count.</summary>
    Integer,

    /// <summary>A switch such as "is carrying".</summary>
    Bool,

    /// <summary>A one-shot signal that stays set until a bound clip consumes it or it is reset.</summary>
    Trigger,
}
