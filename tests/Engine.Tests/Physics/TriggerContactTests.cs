/*
 * Checks how overlaps with triggers become enter, stay and exit callbacks from step to step. Tests
 * place colliders through PhysicsScene, move or switch them, and compare the strings TriggerLog
 * wrote: receiver, then + for enter, ~ for stay or - for exit, then the other collider. The
 * expected arrays fix the order too, and that order follows the order in which colliders were
 * enabled, so reordering the setup lines of a test can change its result. Inside, Faults and
 * ContactCount show whether a contact was left dangling.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Scene;

namespace Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_collider_passing_through_a_zone_enters_stays_and_exits_on_both_objects()
    {
        scene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var item = scene.Sphere("item", new Vector3(-5f, 0f, 0f));

        Assert.Empty(scene.Step());
        item.Transform.Position = new Vector3(-1.4f, 0f, 0f); // 0.4 from the face, radius 0.5
        Assert.Equal(["zone+item", "item+zone"], scene.Step());
        Assert.Equal(["zone~item", "item~zone"], scene.Step());
        // Crosses most of the zone in one move and still counts as a stay, because overlap is
        // judged only at steps. The item's trailing edge is at 0.9, inside the face at 1; at 1.6
        // it is at 1.1 and clear.
        item.Transform.Position = new Vector3(1.4f, 0f, 0f);
        Assert.Equal(["zone~item", "item~zone"], scene.Step());
        item.Transform.Position = new Vector3(1.6f, 0f, 0f);
        Assert.Equal(["zone-item", "item-zone"], scene.Step());
        Assert.Empty(scene.Step());

        Assert.Empty(PhysicsScene.LogOf(item).Faults);
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void A_step_reports_exits_then_enters_then_stays_each_in_the_order_colliders_were_enabled()
    {
        scene.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var late = scene.Sphere("late", new Vector3(10f, 0f, 0f));
        scene.Sphere("stayB", new Vector3(1.5f, 0f, 0f)); // the grid meets stayA first: order must come from ids
        var leaving = scene.Sphere("leaving", new Vector3(0f, 0f, -1f));
        scene.Sphere("stayA", new Vector3(-1.5f, 0f, 0f));
        scene.Step();

        leaving.Transform.Position = new Vector3(-10f, 0f, 0f);
        late.Transform.Position = new Vector3(-1f, 0f, 0f);
        // The kind of event goes before age: late was enabled before leaving, yet its enter
        // follows leaving's exit. Within a pair the zone hears first, having been enabled first.
        Assert.Equal(
            ["zone-leaving", "leaving-zone", "zone+late", "late+zone", "zone~stayB", "stayB~zone", "zone~stayA", "stayA~zone"],
            scene.Step());
    }

    [Fact]
    public void Only_pairs_with_a_trigger_on_other_objects_meet_and_two_triggers_meet_once()
    {
        // The two solids overlap each other, but with no trigger between them they must stay
        // silent.
        scene.Box("solidA", Vector3.Zero, new Vector3(2f));
        scene.Box("solidB", new Vector3(0.5f, 0f, 0f), new Vector3(2f));
        var t1 = scene.Sphere("t1", new Vector3(0f, 3f, 0f), trigger: true);
        var t2 = scene.Sphere("t2", new Vector3(0.5f, 3f, 0f), trigger: true);
        var own = t1.GameObject.AddComponent<BoxCollider>(); // inside t1 but on its object: never pairs with it
        own.Size = new Vector3(0.2f);
        // Moves the box to x -0.6 to -0.4, clear of t2, which begins at x 0. Only its overlap with
        // t1 is then in question.
        own.Center = new Vector3(-0.5f, 0f, 0f);

        Assert.Equal(["t1+t2", "t2+t1"], scene.Step());
        Assert.Equal(["t1~t2", "t2~t1"], scene.Step());
    }

    [Fact]
    public void Layers_kept_apart_never_meet_and_changing_layers_or_the_matrix_takes_effect_next_step()
    {
        const int Zones = 8, Crates = 9, Pallets = 10;
        scene.Physics.SetLayerCollision(Zones, Crates, false);
        // Set as zones with crates and read the other way round: a pair of layers has one setting,
        // whatever the order.
        Assert.False(scene.Physics.GetLayerCollision(Crates, Zones));
        Assert.True(scene.Physics.GetLayerCollision(Zones, Pallets));

        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true, layer: Zones);
        var crate = scene.Sphere("crate", Vector3.Zero, layer: Crates);
        crate.GameObject.Tag = "Crate";
        var pallet = scene.Sphere("pallet", new Vector3(1f, 0f, 0f), layer: Pallets);

        Assert.Equal(["zone+pallet", "pallet+zone"], scene.Step());

        // The swap makes pallet the barred one and crate the allowed one without moving either, so
        // one step must give both an exit and an enter.
        pallet.GameObject.Layer = Crates;
        crate.GameObject.Layer = Pallets;
        Assert.Equal(["zone-pallet", "pallet-zone", "zone+crate", "crate+zone"], scene.Step());
        Assert.Equal("Crate", Assert.Single(PhysicsScene.LogOf(zone).Inside).Tag);

        // Crate now sits on the Pallets layer, so barring that layer ends its contact.
        scene.Physics.SetLayerCollision(Zones, Pallets, false);
        Assert.Equal(["zone-crate", "crate-zone"], scene.Step());
        Assert.Empty(scene.Step());
        // A mask has 32 bits, so layers run from 0 to 31 and 32 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.SetLayerCollision(32, 0, true));
    }

    [Fact]
    public void Turning_a_trigger_into_a_solid_ends_its_contacts()
    {
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        scene.Sphere("item", Vector3.Zero);
        scene.Step();

        // Neither collider is a trigger any more, so the pair no longer qualifies, yet both sides
        // must still hear the exit they are owed.
        zone.IsTrigger = false;
        Assert.Equal(["zone-item", "item-zone"], scene.Step());
    }

    // What the log holds once the way has taken effect: disabling acts at once, destruction at the
    // end of the frame (after that frame's step). The leaving object's own behaviours hear of the exit
    // only when the object itself stays active.
    public static TheoryData<string, string[]> WaysToLeavePlay => new()
    {
        { "disable collider", ["zone-item", "item-zone"] },
        { "deactivate object", ["zone-item"] },
        { "deactivate parent", ["zone-item"] },
        { "destroy object", ["zone~item", "item~zone", "zone-item"] },
        { "destroy collider", ["zone~item", "item~zone", "zone-item", "item-zone"] },
    };

    [Theory]
    [MemberData(nameof(WaysToLeavePlay))]
    public void A_collider_leaving_play_while_inside_exits_at_once_and_the_zone_keeps_no_stale_entry(string way, string[] expected)
    {
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var item = scene.Sphere("item", Vector3.Zero);
        var parent = new GameObject("parent");
        item.Transform.SetParent(parent.Transform);
        scene.Step();
        // Removes the enters, since the cases that act at once are read from this list without
        // another step.
        scene.Log.Clear();

        switch (way)
        {
            case "disable collider": item.Enabled = false; break;
            case "deactivate object": item.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy object": item.GameObject.Destroy(); break;
            case "destroy collider": scene.World.Destroy(item); break;
        }

        // Step empties the log before it ticks, so using it for the immediate cases would lose the
        // very exits under test.
        var log = way.StartsWith("destroy", StringComparison.Ordinal) ? scene.Step() : [.. scene.Log];
        Assert.Equal(expected, log);
        var zoneLog = PhysicsScene.LogOf(zone);
        Assert.Empty(zoneLog.Inside);
        Assert.Empty(zoneLog.Faults);
        Assert.Equal(0, scene.Physics.ContactCount);
        Assert.False(item.IsRegistered);
        Assert.Empty(scene.Step());

        // What was destroyed cannot be switched back on, so only the other cases go on to
        // re-enter.
        if (way.StartsWith("destroy", StringComparison.Ordinal)) return;
        // Turns on all three switches, whichever one the case had turned off. The return must
        // arrive as a new enter, not as a stay.
        item.Enabled = true;
        parent.SetActive(true);
        item.GameObject.SetActive(true);
        Assert.Equal(["zone+item", "item+zone"], scene.Step());
    }

    [Fact]
    public void A_zone_switched_off_while_full_sends_every_item_its_exit()
    {
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        scene.Sphere("a", Vector3.Zero);
        scene.Sphere("b", Vector3.One);
        scene.Step();
        scene.Log.Clear();

        zone.GameObject.SetActive(false);
        // The zone's own log is on the inactive object and hears nothing, so only the items' side
        // of each pair appears.
        Assert.Equal(["a-zone", "b-zone"], scene.Log);
        Assert.Equal(0, scene.Physics.ContactCount);
    }

    [Fact]
    public void Callbacks_may_disable_deactivate_destroy_and_add_colliders_in_the_middle_of_a_walk()
    {
        // Starts 50 away from the items so that the callback below is in place before the first
        // contact.
        var zone = scene.Box("zone", new Vector3(0f, 0f, 50f), new Vector3(4f), trigger: true);
        var items = new SphereCollider[5];
        for (var i = 0; i < items.Length; i++) items[i] = scene.Sphere("i" + i, new Vector3(i * 0.3f, 0f, 0f));
        // Fetched while each item still has its object, because the callback destroys one of them.
        var itemLogs = items.Select(PhysicsScene.LogOf).ToArray();
        var zoneLog = PhysicsScene.LogOf(zone);
        zoneLog.After = (kind, other) =>
        {
            if (kind != '+' || other != items[0]) return;
            items[2].Enabled = false;               // its enter is still queued: it must never arrive
            items[3].GameObject.SetActive(false);   // likewise
            items[1].GameObject.Destroy();          // still enters this walk, exits at the frame end
            scene.Sphere("new", Vector3.Zero);      // enabled mid-walk: found from the next step on
        };
        scene.Step();

        zone.Transform.Position = Vector3.Zero; // all five arrive in one step
        // Items 2 and 3 are gone before their turn. Item 1 lives until the frame ends, so it
        // enters normally; its exit reaches only the zone, as its own object is being destroyed.
        // The new sphere is inside the zone but absent from this step.
        Assert.Equal(["zone+i0", "i0+zone", "zone+i1", "i1+zone", "zone+i4", "i4+zone", "zone-i1"], scene.Step());
        Assert.Equal(new HashSet<Collider> { items[0], items[4] }, zoneLog.Inside);

        // A stay that switches the zone's collider off ends every contact right after that callback;
        // the stays still queued are dropped.
        zoneLog.After = (kind, _) =>
        {
            if (kind == '~') zone.Enabled = false;
        };
        // The enter of new comes first and leaves the zone on. The first stay, zone~i0, switches
        // it off: i0 never gets its matching stay, and the three open contacts end in the order
        // i0, i4, new.
        Assert.Equal(
            ["zone+new", "new+zone", "zone~i0", "zone-i0", "i0-zone", "zone-i4", "i4-zone", "zone-new", "new-zone"],
            scene.Step());
        Assert.Empty(zoneLog.Inside);
        Assert.Empty(zoneLog.Faults);
        foreach (var log in itemLogs) Assert.Empty(log.Faults);
        Assert.Empty(scene.Step());
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_other_behaviours_still_hear()
    {
        var zone = scene.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        zone.GameObject.AddComponent<Thrower>();
        // Added after Thrower, so it hears only if the exception does not end the round of
        // behaviours. Both logs are on the same object and write the same name, which is why
        // zone+item is expected twice.
        var second = zone.GameObject.AddComponent(new TriggerLog { Log = scene.Log });
        scene.Sphere("item", Vector3.Zero);

        Assert.Equal(["zone+item", "zone+item", "item+zone"], scene.Step());
        Assert.Equal(["zone~item", "zone~item", "item~zone"], scene.Step());
        Assert.Single(second.Inside);
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Only the enter throws; the stays in the second step run as usual.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken zone script");
    }
}
