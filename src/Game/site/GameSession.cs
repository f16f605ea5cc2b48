using Economy;
using Engine.Scene;
using Engine.Storage;
using Game.Audio;
using Game.Items.Endpoints;
using Game.Site.Content;
using Game.Site.Layout;
using Persistence;

namespace Game.Site;

/// <summary>
/// Starts the game on an open save: forgets whatever the previous game in this process kept in the
/// game-wide statics, binds the content's assets to the save and builds the site.
/// </summary>
public static class GameSession
{
    /// <summary>Starts a game in the world on the save with already loaded and checked content.</summary>
    public static SiteParts Start(World world, IPreferenceStore store, ContentSet content, SiteLayout layout)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(content);
        ForgetPreviousGame();
        Prefs.Store = store;
        content.LoadAssets();
        return SiteScene.Build(world, content, layout);
    }

    /// <summary>Clears the game-wide state a previous game left (registries, cached prefs, the coin balance).</summary>
    public static void ForgetPreviousGame()
    {
        PersistentData.Reset();
        Coins.Reset();
        Settings.Reset();
        AudioEventsResource.Reset();
        StacksInstaller.Clear();
    }
}
