/*
 * Starts a whole game session from the shipped content and layout on a headless host, then checks
 * the HUD, the cash machine and the factory unlock together. The constructor only loads content
 * and layout; a test must call Start before it touches Site or Hud, which lets it alter saved
 * values first. Restart ends the session and starts another over the same save scope, so what
 * still holds afterwards came from saved data.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.Services;
using Game.Production;
using Game.Site;
using Game.Site.Content;
using Game.Site.Layout;
using Game.Tests.Items;
using Game.Tests.Persistence;
using Persistence;
using UI;

namespace Game.Tests.Hud;

/// <summary>The HUD and the cash machine as the shipped site builds them, on the headless host.</summary>
public sealed class SiteHudTests : IDisposable
{
    /// <summary>
    /// The callback puts a generator with a constant seed in the shared slot, so random draws
    /// repeat from run to run.
    /// </summary>
    private readonly SaveScope save = new(_ => GameRandom.Shared = new SeededRandom(11));
    private readonly ContentSet content;
    private readonly SiteLayout layout;
    private HeadlessHost? host;

    public SiteHudTests()
    {
        var folder = ShippedContent.Folder();
        content = ContentLoader.Load(folder);
        layout = SiteLayoutLoader.Load(folder, content);
    }

    private SiteParts Site { get; set; } = null!;

    private HudSetup.Parts Hud => Site.Hud;

    /// <summary>
    /// The host is null if a test fails before Start, and it goes before the save scope whose world
    /// it runs.
    /// </summary>
    public void Dispose()
    {
        host?.Dispose();
        save.Dispose();
    }

    private void Start()
    {
        host = new HeadlessHost(save.World, frameSeconds: 0.05f);
        // Replaces Site with the new session's parts, so anything looked up before a restart
        // belongs to the old session.
        Site = GameSession.Start(save.World, save.Store, content, layout);
        // Orders are taken at the computer; these tests take the first story order directly, once.
        if (Site.Orders.Orders.Count == 0) Site.Board.Take(content.Orders.First(o => o.IsMandatory));
        host.RunFrames(3);
    }

    private void Restart()
    {
        host!.Dispose();
        save.Restart();
        Start();
    }

    private Factory Factory(string name) => Site.Factories.Single(f => f.Config!.Name == name);

    [Fact]
    public void The_site_shows_the_balance_the_taken_order_the_next_free_factory_and_the_cash_machine_and_keeps_the_hand_hidden()
    {
        Start();
        Assert.Equal(Site.Coins.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.CoinCounter.text!.Content);
        var order = Assert.Single(Site.Orders.Orders);
        var row = Assert.Single(Hud.OrdersDisplay.stackUIElements);
        Assert.Equal((order.Item!.Icon, "0/" + order.ItemCount), (row.Sprite, row.Text));
        Assert.Equal("Foundry", Hud.ItemProgress.caption!.Content);

        var machine = Hud.CashMachine!;
        var at = layout.CashMachine!.Position;
        Assert.Equal(new Vector3(at.X, 0f, at.Y), machine.Transform.Position);
        Assert.Equal("$", machine.worldSpaceIcon!.iconGlyph!.Content);

        // Coins earned roll into the counter.
        Site.Coins.Add(300, instant: false);
        // At 0.05 seconds a frame this is about twelve frames, enough for the rolling number to
        // reach the new balance.
        host!.RunSeconds(0.6f);
        Assert.Equal(Site.Coins.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture), Hud.CoinCounter.text.Content);

        Assert.False(Hud.TutorialHand.HandEnabled);
        HudSetup.ShowHand(Hud);
        host.RunFrames(1);
        Assert.True(Hud.TutorialHand.HandEnabled);
        Assert.Equal(Hud.CoinCounter.icon!.Rect.Center, Hud.TutorialHand.HandScreenPosition);
    }

    [Fact]
    public void A_completed_order_throws_confetti_and_the_step_that_fills_the_badge_gives_the_next_factory_for_good()
    {
        // Set before Start so that the session begins with the badge nearly full and a single
        // completed order fills it.
        ItemProgress.Progress.SetValue(0.8f);
        Start();
        var foundry = Factory("Foundry");
        var level = foundry.GetComponent<FactoryLevel>()!;
        Assert.NotNull(level.Pad);
        Assert.False(level.main!.ActiveSelf);
        var coins = Site.Coins.Amount;

        Site.Orders.Complete(Site.Orders.Orders[0]);
        host!.RunFrames(2);
        Assert.True(Hud.Confetti.Playing);
        Assert.True(foundry.Config!.Pref.Value.unlocked);
        Assert.True(level.main.ActiveSelf);
        Assert.Null(level.Pad);
        Assert.True(PersistentData.FirstConveyorBought.Value);
        // The balance equals the one read before completion, so the unlocked factory was not paid
        // for in coins.
        Assert.Equal(coins, Site.Coins.Amount);

        host.RunSeconds(3f);
        Assert.Equal("Moulding Works", Hud.ItemProgress.caption!.Content);

        Restart();
        // The old component belongs to the disposed session, so the level is looked up again
        // before checking that the unlock was kept.
        level = Factory("Foundry").GetComponent<FactoryLevel>()!;
        Assert.Null(level.Pad);
        Assert.True(level.main!.ActiveSelf);
        Assert.Equal("Moulding Works", Hud.ItemProgress.caption!.Content);
    }
}
