using Engine.Audio;
using Engine.Services;

namespace Game.Audio;

/// <summary>The shared sounds asset: the click of interface buttons, and the game's other effects by use.</summary>
public sealed class SoundResources
{
    /// <summary>The click sound of interface buttons.</summary>
    public AudioClip UIClickSound { get; set; } = GameSounds.ButtonClick;

    /// <summary>Money reaches the pocket.</summary>
    public AudioClip MoneySound { get; set; } = GameSounds.CoinPickUp;

    /// <summary>A bill flies into a purchase zone.</summary>
    public AudioClip MoneySpendSound { get; set; } = GameSounds.BillWhoosh;

    /// <summary>A purchase zone is paid.</summary>
    public AudioClip PurchaseSound { get; set; } = GameSounds.PurchaseDone;

    /// <summary>A machine at work (loops).</summary>
    public AudioClip MachineWorkingSound { get; set; } = GameSounds.MachineWorking;

    /// <summary>A machine breaks down.</summary>
    public AudioClip BreakSound { get; set; } = GameSounds.BreakClank;

    /// <summary>A machine is repaired.</summary>
    public AudioClip RepairSound { get; set; } = GameSounds.RepairDone;

    /// <summary>An item lands.</summary>
    public AudioClip ItemDropSound { get; set; } = GameSounds.ItemDrop;

    /// <summary>The current game's shared asset, made on first use with the game's own sounds.</summary>
    public static SoundResources Instance
    {
        get
        {
            var slot = WorldState.Current<Slot>();
            return slot.Sounds ??= new SoundResources();
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            WorldState.Current<Slot>().Sounds = value;
        }
    }

    private sealed class Slot
    {
        public SoundResources? Sounds;
    }
}
