namespace Game.Audio;

/// <summary>The haptic kinds the game asks for.</summary>
public enum HapticType
{
    /// <summary>A selection tick.</summary>
    Selection,

    /// <summary>Something went well.</summary>
    Success,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>Something failed.</summary>
    Failure,

    /// <summary>A light impact.</summary>
    LightImpact,

    /// <summary>A medium impact.</summary>
    MediumImpact,

    /// <summary>A heavy impact.</summary>
    HeavyImpact,

    /// <summary>A hard, sharp impact.</summary>
    RigidImpact,

    /// <summary>A soft, dull impact.</summary>
    SoftImpact,
}
