using System.Globalization;
using Persistence;

namespace Configs;

/// <summary>A conveyor that can be bought; its saved record holds whether it is unlocked and what remains to pay.</summary>
[ProjectIdentifier(IdGroups.Conveyor)]
public sealed class ConveyorConfig : ConfigObjectBase
{
    private StructPref<ConveyorPersistentData>? pref;

    /// <summary>Money needed to unlock.</summary>
    public int PriceToUnlock { get; internal set; }

    /// <summary>The saved record, created on load (or on first use, should that come first).</summary>
    public StructPref<ConveyorPersistentData> Pref => pref ?? CreatePref();

    /// <summary>The key of the saved record.</summary>
    public string PrefKey => string.Create(CultureInfo.InvariantCulture, $"ConveyorConfig_{UId}");

    /// <inheritdoc />
    protected override void OnLoaded()
    {
        base.OnLoaded();
        if (pref == null) CreatePref();
    }

    // Built without a default so that seeding a new conveyor really writes its record; a saved one is kept,
    // its remaining price clamped to 0..price while it is locked (as a factory's is).
    private StructPref<ConveyorPersistentData> CreatePref()
    {
        pref = new StructPref<ConveyorPersistentData>(PrefKey);
        if (!pref.Saved)
        {
            pref.SetValue(new ConveyorPersistentData { unlocked = false, moneyNeeded = PriceToUnlock });
        }
        else
        {
            ref var record = ref pref.Value;
            if (!record.unlocked) record.moneyNeeded = SavedRange.Clamp(pref.Key, "remaining price", record.moneyNeeded, 0, Math.Max(PriceToUnlock, 0));
        }

        return pref;
    }
}
