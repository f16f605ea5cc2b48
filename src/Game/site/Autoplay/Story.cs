using Configs;
using Persistence;
using UI.Computer;

namespace Game.Site.Autoplay;

/// <summary>Where the story stands, as the computer's story page sees it.</summary>
internal static class Story
{
    /// <summary>The story order the computer offers now: the first free one whose machines are all bought; or null.</summary>
    public static OrderConfig? Next(ComputerTerminal terminal)
    {
        ArgumentNullException.ThrowIfNull(terminal);
        if (terminal.Story is not { } story) return null;
        var orders = story.orders;
        for (var i = 0; i < orders.Length; i++)
        {
            var candidate = orders[i];
            if (candidate.Item is { HasCorrespondingMachines: true } && candidate.Pref.Value.status == OrderData.Status.None) return candidate;
        }

        return null;
    }

    /// <summary>The first free story order when a factory not bought yet holds it up, or null.</summary>
    public static OrderConfig? Blocked(ComputerTerminal terminal)
    {
        ArgumentNullException.ThrowIfNull(terminal);
        if (terminal.Story is not { } story) return null;
        var orders = story.orders;
        for (var i = 0; i < orders.Length; i++)
        {
            var candidate = orders[i];
            if (candidate.Pref.Value.status != OrderData.Status.None || candidate.Item == null) continue;
            return candidate.Item.HasCorrespondingMachines ? null : candidate;
        }

        return null;
    }
}
