using Core.Services;
using Engine.Audio;

namespace Game.Audio;

/// <summary>Plays haptic feedback through the hardware's haptics, one operation per kind.</summary>
public sealed class HapticController : Singleton<HapticController>
{
    /// <summary>The buzz of the hardware's set that stands for a kind; kinds it lacks take the nearest one.</summary>
    public static HapticKind ToHardware(HapticType type) => type switch
    {
        HapticType.Selection => HapticKind.Light,
        HapticType.Success => HapticKind.Success,
        HapticType.Warning => HapticKind.Warning,
        HapticType.Failure => HapticKind.Failure,
        HapticType.LightImpact => HapticKind.Light,
        HapticType.MediumImpact => HapticKind.Medium,
        HapticType.HeavyImpact => HapticKind.Heavy,
        HapticType.RigidImpact => HapticKind.Heavy,
        HapticType.SoftImpact => HapticKind.Light,
        _ => HapticKind.Light,
    };

    /// <summary>A selection tick.</summary>
    public void PlaySelectionHaptic() => PlayHaptic(HapticType.Selection);

    /// <summary>A success pattern (interface clicks, a passed inspection).</summary>
    public void PlaySuccessHaptic() => PlayHaptic(HapticType.Success);

    /// <summary>A warning pattern.</summary>
    public void PlayWarningHaptic() => PlayHaptic(HapticType.Warning);

    /// <summary>A failure pattern (a defect found).</summary>
    public void PlayFailureHaptic() => PlayHaptic(HapticType.Failure);

    /// <summary>A light impact (money).</summary>
    public void PlayLightImpactHaptic() => PlayHaptic(HapticType.LightImpact);

    /// <summary>A medium impact.</summary>
    public void PlayMediumImpactHaptic() => PlayHaptic(HapticType.MediumImpact);

    /// <summary>A heavy impact.</summary>
    public void PlayHeavyImpactHaptic() => PlayHaptic(HapticType.HeavyImpact);

    /// <summary>A rigid impact.</summary>
    public void PlayRigidImpactHaptic() => PlayHaptic(HapticType.RigidImpact);

    /// <summary>A soft impact.</summary>
    public void PlaySoftImpactHaptic() => PlayHaptic(HapticType.SoftImpact);

    /// <summary>Asks the world's haptics to play the kind; nothing when the world has none or the player switched them off.</summary>
    public void PlayHaptic(HapticType type) => World.GetService<IHaptics>()?.Play(ToHardware(type));
}
