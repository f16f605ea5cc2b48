using Configs;

namespace UI.Computer.Items;

/// <summary>Something the computer sells: a one-time purchase or an upgrade with levels. Its state lives in the save.</summary>
[ProjectIdentifier(IdGroups.Default)]
public abstract class ShopItemData : ConfigObjectBase
{
    /// <summary>The name the computer shows for it.</summary>
    public string Title { get; internal set; } = string.Empty;

    /// <summary>Whether the player may act on it now.</summary>
    public abstract bool Unlocked { get; }

    /// <summary>The name of its picture.</summary>
    public abstract string? Sprite { get; }

    /// <summary>Simple name of what a level or a purchase holds, as it goes into the save keys ("FloatPriced", "Level" ...).</summary>
    internal static string TypeName<T>() => typeof(T).Name;
}
