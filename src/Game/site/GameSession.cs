using Configs;
using Engine.Scene;
using Engine.Storage;
using Game.Site.Content;
using Game.Site.Layout;
using Persistence;

namespace Game.Site;

/// <summary>
/// Starts the game on an open save: makes the save and the content's id registry the world's, binds the
/// content's assets to the save and builds the site. Everything the game keeps belongs to the world, so a new world starts clean.
/// </summary>
public static class GameSession
{
    /// <summary>Starts a game in the world on the save with already loaded and checked content.</summary>
    public static SiteParts Start(World world, IPreferenceStore store, ContentSet content, SiteLayout layout)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(content);
        world.Enter();
        Prefs.Use(world, store);
        if (content.IdRegistry != null) ProjectIdentifierAttribute.Use(world, content.IdRegistry);
        content.LoadAssets();
        return SiteScene.Build(world, content, layout);
    }
}
