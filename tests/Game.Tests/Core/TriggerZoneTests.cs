/*
 * Tests two kinds of trigger zone with real sphere colliders: an interval handler fed by the
 * player's callbacks, and a zone that fills while the player stands in it. The player starts far
 * off and one frame runs with it outside; it is then moved to the origin, so that the next frame
 * reports the entry. Frames are 0.02 s long unless a length is given, and the expected times and
 * frame counts all rest on that.
 */
using System.Numerics;
using Core;
using Core.Triggers;
using Engine.Physics;
using Engine.Scene;

namespace Game.Tests.Core;

public sealed class TriggerZoneTests : IDisposable
{
    /// <summary>
    /// The spheres have a radius of 0.5 and touch only within 1 unit of each other, so 20 units is
    /// well clear of a zone at the origin.
    /// </summary>
    private static readonly Vector3 Away = new(20f, 0f, 0f);

    private readonly CoreScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>A zone the player reacts to.</summary>
    private sealed class Zone : Behaviour
    {
    }

    /// <summary>The player's side: forwards its trigger callbacks to one interval handler.</summary>
    private sealed class Hands : Behaviour
    {
        public List<double> Fired { get; } = [];

        public TriggerHelperInterval<Zone>? Helper { get; private set; }

        public bool DoubleEnter { get; set; }

        /// <summary>
        /// Created in Awake, ahead of the trigger callbacks, which is why they can use Helper
        /// without a null check.
        /// </summary>
        protected override void Awake() => Helper = new TriggerHelperInterval<Zone>(Tags.ItemSender, 0.1f, _ => Fired.Add(World.Time.TimeSinceStart));

        protected override void OnTriggerEnter(Collider other)
        {
            if (!Helper!.CompareTag(other)) return;
            Helper.TriggerEnter(other);
            // Reports the same collider a second time, to show that a repeated entry adds neither
            // a firing nor a second zone to the count.
            if (DoubleEnter) Helper.TriggerEnter(other);
        }

        protected override void OnTriggerStay(Collider other)
        {
            if (Helper!.CompareTag(other)) Helper.TriggerStay(other);
        }

        protected override void OnTriggerExit(Collider other)
        {
            if (Helper!.CompareTag(other)) Helper.TriggerExit(other);
        }
    }

    private GameObject Sphere(string name, string tag, Vector3 position, bool trigger)
    {
        var go = scene.Object(name, tag);
        go.Transform.Position = position;
        var collider = go.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        collider.IsTrigger = trigger;
        return go;
    }

    private (Hands Hands, GameObject Player) PlayerAndZone()
    {
        var zone = Sphere("zone", Tags.ItemSender, Vector3.Zero, trigger: true);
        zone.AddComponent<Zone>();
        var player = Sphere("player", Tags.Player, Away, trigger: false);
        return (player.AddComponent<Hands>(), player);
    }

    /// <summary>
    /// Turns times into frame numbers; rounding takes out the floating-point drift, so about 0.14 s
    /// becomes step 7.
    /// </summary>
    private static int[] Steps(IEnumerable<double> times) => [.. times.Select(t => (int)Math.Round(t / 0.02))];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interval_zone_fires_on_entry_then_on_the_first_stay_at_or_after_each_interval(bool entryReportedTwice)
    {
        var (hands, player) = PlayerAndZone();
        hands.DoubleEnter = entryReportedTwice;
        scene.Frames(1);
        player.Transform.Position = Vector3.Zero;

        // The entry falls on step 2 and fires at once. The interval of 0.1 s is five steps, hence
        // 7, 12 and 17.
        scene.Frames(16);
        Assert.Equal([2, 7, 12, 17], Steps(hands.Fired));

        player.Transform.Position = Away;
        scene.Frames(1);
        player.Transform.Position = Vector3.Zero;
        scene.Frames(1);
        // Step 18 reports the exit and step 19 the new entry. It fires only two steps after the
        // last firing, so leaving ends the running interval.
        Assert.Equal([2, 7, 12, 17, 19], Steps(hands.Fired));
        Assert.Equal(1, hands.Helper!.Count);
    }

    [Fact]
    public void A_disabled_handler_still_records_zones_and_fires_on_the_first_stay_once_enabled()
    {
        var (hands, player) = PlayerAndZone();
        scene.Frames(1);
        hands.Helper!.Enabled = false;
        player.Transform.Position = Vector3.Zero;
        scene.Frames(5);
        Assert.Empty(hands.Fired);
        Assert.Equal(1, hands.Helper.Count);

        // The entry passed on step 2 while the handler was off, yet the zone was counted. The
        // first stay after enabling, on step 7, can therefore fire without a new entry.
        hands.Helper.Enabled = true;
        scene.Frames(1);
        Assert.Equal([7], Steps(hands.Fired));

        player.Transform.Position = Away;
        scene.Frames(1);
        Assert.Equal(0, hands.Helper.Count);
    }

    private sealed class FillPicture : IFillView
    {
        /// <summary>
        /// Starts outside the range 0 to 1, so a picture the zone has never written to cannot pass
        /// for an empty one.
        /// </summary>
        public float FillAmount { get; set; } = -1;
    }

    private (TriggerEventDuration Zone, GameObject Player, List<string> Log, FillPicture Picture) FillZone(float fillSpeed)
    {
        var zoneObject = Sphere("fill", Tags.Purchasable, Vector3.Zero, trigger: true);
        // Kept inactive until the picture, speed and listeners are in place, so the component does
        // not come alive half configured.
        zoneObject.SetActive(false);
        var zone = zoneObject.AddComponent<TriggerEventDuration>();
        var picture = new FillPicture();
        zone.fillSprite = picture;
        zone.fillSpeed = fillSpeed;
        var log = new List<string>();
        zone.OnFilled += () => log.Add($"filled@{zone.World.Time.TimeSinceStart:0.00}");
        zone.onExit.AddListener(() => log.Add("exit"));
        zoneObject.SetActive(true);
        var player = Sphere("player", Tags.Player, Away, trigger: false);
        scene.Frames(1);
        // Only moves the player; the entry is reported during the first frame the calling test
        // runs.
        player.Transform.Position = Vector3.Zero;
        return (zone, player, log, picture);
    }

    [Fact]
    public void A_fill_zone_fills_once_in_one_over_fill_speed_seconds()
    {
        var (zone, _, log, picture) = FillZone(0.5f);
        scene.Frames(95); // 1.9 s after entry
        Assert.Empty(log);
        Assert.InRange(picture.FillAmount, 0.9f, 0.96f);

        scene.Frames(20);
        Assert.Single(log);
        // Filling takes 1 / 0.5 = 2 s. The logged time runs from the start of the world, so it
        // also holds the frame before the entry, and the range leaves room for a few frames more.
        Assert.InRange(float.Parse(log[0]["filled@".Length..], System.Globalization.CultureInfo.InvariantCulture), 2.0f, 2.06f);
        Assert.False(zone.filling);
    }

    [Fact]
    public void Leaving_a_fill_zone_early_fires_exit_and_shows_a_full_picture()
    {
        var (zone, player, log, picture) = FillZone(0.5f);
        scene.Frames(30);
        player.Transform.Position = Away;
        scene.Frames(1);

        Assert.Equal(["exit"], log);
        Assert.Equal(1f, picture.FillAmount);
        Assert.Equal(0, zone.inRange);
        // 150 frames are 3 s, longer than a whole fill, so the log would show it if the fill had
        // gone on after the exit.
        scene.Frames(150);
        Assert.Equal(["exit"], log);
    }

    [Fact]
    public void Switching_a_fill_zone_off_stops_the_fill_and_switching_it_on_restarts_from_zero()
    {
        var (zone, _, log, _) = FillZone(0.5f);
        scene.Frames(50);
        // Half of the 2 s fill is done here. Switching off raises the exit event within SetValue,
        // although the player has not moved.
        zone.active.SetValue(false);
        Assert.False(zone.filling);
        Assert.Equal(["exit"], log);

        scene.Frames(50);
        zone.active.SetValue(true);
        Assert.True(zone.filling);
        Assert.Equal(0f, zone.percent);
        // 1.8 s after the restart nothing is filled; had the first half been kept, 1 s would have
        // been enough. The 15 frames that follow bring it to 2.1 s and add the filled entry after
        // the exit.
        scene.Frames(90);
        Assert.Equal(["exit"], log);
        scene.Frames(15);
        Assert.Equal(2, log.Count);
    }
}
