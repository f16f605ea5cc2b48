using Configs;
using Engine.Scene;
using UI.Computer;

namespace Game.Site.Autoplay;

/// <summary>What the built-in player says it is doing, made once per wording so a soak run's thinking allocates nothing.</summary>
internal sealed class Labels
{
    private readonly Dictionary<(string Verb, object? What, object? For), string> cache = [];

    /// <summary>"verb what", or "verb what for whom".</summary>
    public string Of(string verb, object? what, object? forWhom = null)
    {
        if (cache.TryGetValue((verb, what, forWhom), out var known)) return known;
        var text = what == null ? verb : verb + " " + Name(what);
        if (forWhom != null) text += " for " + Name(forWhom);
        cache[(verb, what, forWhom)] = text;
        return text;
    }

    /// <summary>The wording of a hire.</summary>
    public string Hire(CharacterConfig kind) => Of("hiring the", kind);

    /// <summary>The wording of an upgrade.</summary>
    public string Upgrade(UI.Computer.Items.ShopItemUpgrade item) => Of("buying a level of", item);

    /// <summary>A readable name for a thing of the game: a kind by its name, a place by what it is on the site.</summary>
    public static string Name(object thing) => thing switch
    {
        UI.Computer.Items.ShopItemData { Title.Length: > 0 } item => item.Title,
        ConfigObjectBase config => DisplayNames.Of(config.Name),
        Gameplay.Reception => "the desk",
        Gameplay.Trucks.LoadTruck => "the pickup truck",
        Game.Production.Inspection.InspectionStack => "the inspection table",
        Game.Production.Inspection.InspectionStation => "the inspection station",
        Gameplay.Stack.ItemStackFilterSingle { ItemFilter: { } kind } => "the " + DisplayNames.Of(kind.Name) + " pile",
        Component component when component.GetComponentInParent<Game.Production.Factory>() is { Config: { } factory } owner => Part(component, owner, factory),
        Component component when component.GetComponentInParent<Game.Production.Inspection.InspectionStation>() != null => "the boxes pallet",
        Component component => component.GameObject.Name,
        GameObject go => go.Name,
        _ => thing.ToString() ?? "?",
    };

    // A factory's intake, its output table, or the factory itself.
    private static string Part(Component component, Game.Production.Factory owner, FactoryConfig factory)
    {
        var name = DisplayNames.Of(factory.Name);
        if (ReferenceEquals(component, owner.Visual?.Resources)) return "the " + name + " intake";
        if (ReferenceEquals(component, owner.Visual?.FinishedStack)) return "the " + name + " output";
        return name;
    }
}
