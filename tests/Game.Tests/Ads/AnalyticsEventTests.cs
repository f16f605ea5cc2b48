/*
 * Checks which analytics events reach the log when orders complete or once-only events are raised.
 * The publisher layer is installed first, since its local kits write the events that the tests
 * read back through the scene. A flag in the prefs remembers what has been sent.
 */
using Analytics;
using Configs;
using Persistence;

namespace Game.Tests.Ads;

public sealed class AnalyticsEventTests : IDisposable
{
    private readonly AdsScene scene = new();

    public AnalyticsEventTests() => scene.InstallPublisher();

    public void Dispose() => scene.Dispose();

    private static OrderConfig Order(bool mandatory) =>
        new() { Name = mandatory ? "Bars" : "Gears", Properties = mandatory ? OrderProperty.Mandatory : OrderProperty.None };

    /// <summary>
    /// Reading this flushes the event log first, so events raised just before are included.
    /// </summary>
    private string[] Sent => [.. scene.Events().Select(e => e.Name)];

    /// <summary>
    /// In the second row the first optional order sends first_order_complete and the first
    /// mandatory one sends its own event. The third and fourth orders repeat those kinds and send
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, true, true }, new[] { "first_order_complete_mandatory" })]
    [InlineData(new[] { false, true, false, true }, new[] { "first_order_complete", "first_order_complete_mandatory" })]
    [InlineData(new[] { false, false }, new[] { "first_order_complete" })]
    public void The_first_completed_mandatory_and_optional_orders_are_each_sent_once(bool[] mandatory, string[] expected)
    {
        foreach (var m in mandatory) AnalyticsController.LogOrderCompletionOnce(Order(m));

        Assert.Equal(expected, Sent);
        foreach (var name in expected)
        {
            Assert.Equal(1, Prefs.Store.GetInt("Analytics - " + name, 0));
            Assert.Single(scene.Lines, l => l == "Quorvane: Send Event AppMetrica " + name);
        }
    }

    [Fact]
    public void A_once_only_event_is_sent_again_only_after_its_key_is_deleted()
    {
        AnalyticsController.LogEventOnce("tutorial_done");
        AnalyticsController.LogEventOnce("tutorial_done");
        Assert.Equal("Analytics - tutorial_done", AnalyticsController.GetKey("tutorial_done"));

        // The flag in the save is what blocks a repeat, so deleting it lets the event out a second
        // time.
        Prefs.Store.DeleteKey(AnalyticsController.GetKey("tutorial_done"));
        AnalyticsController.LogEventOnce("tutorial_done");
        Assert.Equal(["tutorial_done", "tutorial_done"], Sent);
    }

    [Fact]
    public void A_missing_order_or_name_is_logged_and_sends_nothing()
    {
        AnalyticsController.LogOrderCompletionOnce(null!);
        AnalyticsController.Log(string.Empty);
        Assert.Empty(Sent);
        Assert.Equal(2, scene.Errors.Length);
    }
}
