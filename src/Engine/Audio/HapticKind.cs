namespace Engine.Audio;

/// <summary>The kinds of buzz the game asks for, from a light tick to a heavy thud.</summary>
public enum HapticKind
{
    /// <summary>A short light tick (a selection, an item picked up).</summary>
    Light,

    /// <summary>A firmer tap.</summary>
    Medium,

    /// <summary>A strong thud.</summary>
    Heavy,

    /// <summary>A pleasant double pulse (a purchase, a finished order).</summary>
    Success,

    /// <summary>A warning buzz.</summary>
    Warning,

    /// <summary>A failure buzz.</summary>
    Failure,
}
