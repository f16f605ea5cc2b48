using Game.Ads;
using Game.Site.Content;
using Game.Site.Layout;

namespace App;

/// <summary>Everything the game loads from its content folder: the tuning, the site's layout and the ads' settings, checked.</summary>
public sealed record GameContent(ContentSet Content, SiteLayout Layout, AdsContent Ads)
{
    /// <summary>Loads and checks the folder's content; broken content throws a <see cref="ContentException"/> naming the file and field.</summary>
    public static GameContent Load(string folder)
    {
        var content = ContentLoader.Load(folder);
        return new GameContent(content, SiteLayoutLoader.Load(folder, content), AdsContentLoader.Load(folder));
    }
}
