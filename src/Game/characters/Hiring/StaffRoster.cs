using Configs;
using Core.Events;
using Engine.Services;
using Microsoft.Extensions.Logging;
using Persistence;

namespace Gameplay.Characters.Hiring;

/// <summary>
/// The hired staff of one game. A hire is saved at once, as the shop's worker purchase saves it (the
/// purchase's unlocked flag and the worker's record) and in the list of hired kinds, and announced on the
/// "staff hired" channel, which brings the character in. On start the saved hires are announced again;
/// a saved kind the content no longer has is logged and dropped.
/// </summary>
public sealed class StaffRoster
{
    /// <summary>Save key of the list of hired kinds (their ids, in hire order).</summary>
    public const string Key = "HiredStaff";

    private static readonly ILogger Log = GameLog.For<StaffRoster>();

    private readonly ObjectPref<List<string>> pref = new(Key);
    private readonly Dictionary<string, CharacterConfig> kindsById = new(StringComparer.Ordinal);
    private readonly List<CharacterConfig> hired = [];

    /// <summary>A roster over the content's worker kinds.</summary>
    public StaffRoster(IEnumerable<CharacterConfig> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        foreach (var kind in kinds) kindsById.TryAdd(kind.Id, kind);
    }

    /// <summary>Raised with every hired kind: on each hire, and for every saved hire on <see cref="Restore"/>.</summary>
    public EventAsset<CharacterConfig>? OnHired { get; set; }

    /// <summary>The hired kinds, in hire order.</summary>
    public IReadOnlyList<CharacterConfig> Hired => hired;

    /// <summary>Save key of the worker purchase's unlocked flag for a kind.</summary>
    public static string UnlockedKey(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return "ShopItemPurchaseWorkerPurchaseData_" + kind.Id + "_unlocked";
    }

    /// <summary>Id of a kind's record in the saved workers' container.</summary>
    public static string RecordId(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return kind.Id + "_" + kind.Name;
    }

    /// <summary>Whether the kind is hired.</summary>
    public bool IsHired(CharacterConfig kind) => hired.Contains(kind);

    /// <summary>
    /// Reads the saved hires and announces each; ids no kind of the content has, and repeats, are logged,
    /// left out and the list is saved without them.
    /// </summary>
    public void Restore()
    {
        hired.Clear();
        var ids = pref.Value;
        var kept = 0;
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            if (id != null && kindsById.TryGetValue(id, out var kind) && !hired.Contains(kind))
            {
                hired.Add(kind);
                ids[kept++] = id;
                continue;
            }

            if (id != null && kindsById.ContainsKey(id)) Log.LogWarning("Saved hire of worker kind '{Id}' under '{Key}' is listed twice; the repeat is dropped", id, Key);
            else Log.LogWarning("Saved hire of worker kind '{Id}' under '{Key}' is not a worker kind of the content; it is dropped", id, Key);
        }

        if (kept != ids.Count)
        {
            ids.RemoveRange(kept, ids.Count - kept);
            pref.Save();
        }

        foreach (var kind in hired) OnHired?.Invoke(kind);
    }

    /// <summary>Hires a kind once: saves the hire and announces it. False when the kind is already hired.</summary>
    public bool Hire(CharacterConfig kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        if (hired.Contains(kind)) return false;
        hired.Add(kind);
        pref.Value.Add(kind.Id);
        pref.Save();
        new BoolPref(UnlockedKey(kind)).SetValue(true);
        PersistentData.Workers[RecordId(kind)] = new WorkerData { level = 0 };
        OnHired?.Invoke(kind);
        return true;
    }
}
