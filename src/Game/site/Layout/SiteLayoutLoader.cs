/*
 * Turns the text of the site file into a SiteLayout, throwing a ContentException at the first
 * broken entry, so a caller never gets a half-read layout. Load reads the file and hands its text
 * to Parse, which reads the floor first because the logistics, inspection and staff sections test
 * their positions against it while they are read. The other sections each have a method that takes
 * its fields from a JsonEntry, resolves names against the ContentSet and calls Finish after its
 * last read. Checks that need the built layout, such as a conveyor's reach to its placed
 * factories, run at the end of Parse. No state is kept between calls.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;
using Game.Site.Content;
using Gameplay.Characters;

namespace Game.Site.Layout;

/// <summary>Reads and checks content/site.json against the loaded content; a broken entry names the file, the entry and the field.</summary>
public static class SiteLayoutLoader
{
    /// <summary>The layout file's name.</summary>
    public const string FileName = "site.json";

    /// <summary>
    /// Serves both as the key looked up in the file and as the entry named in the off-floor error,
    /// so the two cannot drift apart.
    /// </summary>
    private const string CashMachineSection = "cashMachine";

    /// <summary>
    /// Lets the file hold comments and trailing commas, both of which JsonDocument refuses by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads the layout from a content folder.</summary>
    public static SiteLayout Load(string folder, ContentSet content)
    {
        // Only the folder is checked here; a null content is caught by Parse, after the file has
        // been read.
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return Parse(ContentFileReader.Read(folder, FileName), content);
    }

    /// <summary>Reads the layout from its text.</summary>
    public static SiteLayout Parse(string text, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(ContentFileReader.WithoutBom(text), Options);
        }
        catch (JsonException e)
        {
            // A syntax error belongs to no entry or field, hence the two nulls; the parser's own
            // message is passed on and its exception kept as the cause.
            throw new ContentException(FileName, null, null, $"is not valid JSON: {e.Message}", e);
        }

        // Elements of the document can't be read once it is disposed. The layout may outlive this
        // block because it holds plain numbers, strings and content objects; a JsonElement must
        // not be stored in it.
        using (document)
        {
            var root = JsonEntry.Of(document.RootElement, FileName, null, string.Empty, "the file");
            var floor = Section(root, "floor", required: true)!;
            // The centre falls back to (0, 0), but the size has no fallback, so a floor without
            // one is refused and the default size in SiteLayout never applies here.
            var floorCenter = Point(floor, "center", Vector2.Zero);
            var floorSize = Pair(floor, "size", null, ContentLimits.MinFloorSize, ContentLimits.MaxFloorSize, "the floor's [width, depth]");
            floor.Finish();

            var player = Section(root, "player", required: true)!;
            var start = Point(player, "position", null);
            player.Finish();

            var camera = Section(root, "camera", required: false);
            // The initialisers run in the order written, which decides the error reported when
            // several sections are broken. Each camera number appears twice: the argument to Float
            // covers a section without that field, the one after ?? covers a file without the
            // section. Both must match, or leaving out the section would give another view than
            // leaving it empty.
            var layout = new SiteLayout
            {
                FloorCenter = floorCenter,
                FloorSize = floorSize,
                PlayerStart = start,
                CameraHeight = camera?.Float("height", 12f, 2f, 60f) ?? 12f,
                CameraDistance = camera?.Float("distance", 9f, 0f, 60f) ?? 9f,
                CameraFieldOfView = camera?.Float("fieldOfView", 40f, 10f, 120f) ?? 40f,
                Factories = Factories(root, content),
                Obstacles = Obstacles(root),
                Logistics = Logistics(root, floorCenter, floorSize),
                Inspection = Inspection(root, content, floorCenter, floorSize),
                CashMachine = CashMachine(root),
                Conveyors = Conveyors(root, content),
                Computer = Computer(root),
                Staff = Staff(root, content, floorCenter, floorSize),
            };
            camera?.Finish();
            // The root is finished last, since every section method above still asks it for its
            // own key.
            root.Finish();
            var half = floorSize / 2f;
            // The edges count as inside, and the Y of a floor point is its z. On a 32 by 24 floor
            // centred on (0, 0), x may run from -16 to 16 and z from -12 to 12.
            bool Inside(Vector2 p) => MathF.Abs(p.X - floorCenter.X) <= half.X && MathF.Abs(p.Y - floorCenter.Y) <= half.Y;
            if (!Inside(start)) throw new ContentException(FileName, "player", "position", "the player must start on the floor");
            foreach (var f in layout.Factories)
            {
                if (!Inside(f.Position)) throw new ContentException(FileName, $"factory '{f.Factory.Name}'", "position", "stands off the floor");
            }

            // Only the obstacle's position is tested, not its size or yaw, so one standing near
            // the edge may reach over it.
            foreach (var o in layout.Obstacles)
            {
                if (!Inside(o.Position)) throw new ContentException(FileName, $"obstacle '{o.Name}'", "position", "stands off the floor");
            }

            if (layout.CashMachine is { } atm && !Inside(atm.Position)) throw new ContentException(FileName, CashMachineSection, "position", "stands off the floor");
            // Conveyors wait until here because the check looks up both of their factories among
            // the placements already read.
            foreach (var c in layout.Conveyors) CheckConveyor(c, layout, Inside);

            if (layout.Computer is { } desk)
            {
                if (!Inside(desk.Position)) throw new ContentException(FileName, "computer", "position", "stands off the floor");
                // A desk can stand on the floor while its yaw puts the mat beyond the edge, so the
                // mat's point is tested separately and the yaw is blamed.
                if (!Inside(ComputerMat(desk))) throw new ContentException(FileName, "computer", "yaw", "turns the computer's mat off the floor; the player must be able to step onto it");
            }

            return layout;
        }
    }

    /// <summary>
    /// Keeps the order of the file, which the layout exposes as the purchase order, so sorting here
    /// would change it. At least one factory is required, and a factory kind can stand on the site
    /// only once.
    /// </summary>
    private static List<FactoryPlacement> Factories(JsonEntry root, ContentSet content)
    {
        var list = new List<FactoryPlacement>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var entries = root.Array("factories", required: true, nonEmpty: true, ContentLimits.MaxFactories);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = JsonEntry.Of(entries[i], FileName, $"factory #{i + 1}", string.Empty, "each entry of 'factories'");
            var name = entry.RequiredString("factory");
            // Until its name is known the entry is called by its place, counted from 1; from here
            // on errors use the name, which is easier to find in the file.
            entry.Rename($"factory '{name}'");
            var config = content.Factories.FirstOrDefault(f => f.Name == name)
                ?? throw entry.Fail("factory", $"no factory kind is named '{name}' in {ContentFiles.Factories}");
            if (!seen.Add(name)) throw entry.Fail("factory", "this factory already stands elsewhere on the site");
            list.Add(new FactoryPlacement(config, Point(entry, "position", null), entry.Float("yaw", 0f, -360f, 360f)));
            entry.Finish();
        }

        return list;
    }

    /// <summary>
    /// The list may be missing or empty. Names may repeat, unlike those of factories, since nothing
    /// here looks an obstacle up by name.
    /// </summary>
    private static List<ObstaclePlacement> Obstacles(JsonEntry root)
    {
        var list = new List<ObstaclePlacement>();
        var entries = root.Array("obstacles", required: false, nonEmpty: false, ContentLimits.MaxObstacles);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = JsonEntry.Of(entries[i], FileName, $"obstacle #{i + 1}", string.Empty, "each entry of 'obstacles'");
            var name = entry.RequiredString("name");
            entry.Rename($"obstacle '{name}'");
            var size = entry.Array("size", required: true, nonEmpty: true);
            // The order of the tests matters: GetDouble throws on a value that isn't a number, so
            // the kind is tested first, and the count of three is what lets size[0] to size[2] be
            // read below.
            if (size.Count != 3 || size.Any(s => s.ValueKind != JsonValueKind.Number || !(s.GetDouble() is >= ContentLimits.MinObstacleSize and <= ContentLimits.MaxObstacleSize)))
            {
                throw entry.Fail("size", $"must be three numbers [width, height, depth], each from {ContentLimits.MinObstacleSize} to {ContentLimits.MaxObstacleSize} metres");
            }

            // A missing colour becomes the default text and goes through the same parsing as a
            // given one.
            var colorText = entry.String("color", "#8C96A3")!;
            if (!Color.TryParseHex(colorText, out var color)) throw entry.Fail("color", $"'{colorText}' is not a colour like \"#A8B2BD\"");
            list.Add(new ObstaclePlacement(
                name,
                Point(entry, "position", null),
                new Vector3((float)size[0].GetDouble(), (float)size[1].GetDouble(), (float)size[2].GetDouble()),
                entry.Float("yaw", 0f, -360f, 360f),
                color));
            entry.Finish();
        }

        return list;
    }

    // The trucks, the desk and the entrance: one section, each part an entry of its own. The trucks wait
    // and drive off the floor; the piles, the desk and the entrance stand on it.
    private static LogisticsPlacement? Logistics(JsonEntry root, Vector2 floorCenter, Vector2 floorSize)
    {
        var section = Section(root, "logistics", required: false);
        // Without the section the site has no logistics at all; once it is present, all four parts
        // below are required.
        if (section == null) return null;
        var half = floorSize / 2f;
        JsonEntry Part(string name)
        {
            var value = section.Get(name) ?? throw section.Fail(name, "is required");
            return JsonEntry.Of(value, FileName, $"logistics {name}", string.Empty, $"'logistics.{name}'");
        }

        // Uses the same inclusive bounds as Parse, but tests while reading so that the error can
        // name the exact part and field. The trucks' exit, unload and load points are read with
        // Point instead, as they may lie off the floor.
        Vector2 OnFloor(JsonEntry entry, string field)
        {
            var p = Point(entry, field, null);
            if (MathF.Abs(p.X - floorCenter.X) > half.X || MathF.Abs(p.Y - floorCenter.Y) > half.Y) throw entry.Fail(field, $"stands off the floor at [{p.X}, {p.Y}]");
            return p;
        }

        static void Apart(JsonEntry entry, Vector2 a, Vector2 b, string field)
        {
            // Exactly 1 metre passes. Points (0, 0) and (0.6, 0.6) are about 0.85 apart and are
            // refused, with the blame on the second point.
            if (Vector2.Distance(a, b) < 1f) throw entry.Fail(field, "must lie at least 1 metre from the truck's other point");
        }

        var delivery = Part("delivery");
        var deliveryExit = Point(delivery, "exit", null);
        var deliveryUnload = Point(delivery, "unload", null);
        Apart(delivery, deliveryExit, deliveryUnload, "unload");
        var piles = OnFloor(delivery, "piles");
        var pilesYaw = delivery.Float("pilesYaw", 0f, -360f, 360f);
        delivery.Finish();

        var pickup = Part("pickup");
        var pickupExit = Point(pickup, "exit", null);
        var pickupLoad = Point(pickup, "load", null);
        Apart(pickup, pickupExit, pickupLoad, "load");
        pickup.Finish();

        var reception = Part("reception");
        var desk = OnFloor(reception, "position");
        var deskYaw = reception.Float("yaw", 0f, -360f, 360f);
        reception.Finish();

        var entrance = Part("entrance");
        var door = OnFloor(entrance, "position");
        var doorYaw = entrance.Float("yaw", 0f, -360f, 360f);
        entrance.Finish();
        section.Finish();
        return new LogisticsPlacement(deliveryExit, deliveryUnload, piles, pilesYaw, pickupExit, pickupLoad, desk, deskYaw, door, doorYaw);
    }

    // The inspection station: a factory kind of its own (one that makes nothing), on the floor, whose
    // table at every level holds the largest order.
    private static InspectionPlacement? Inspection(JsonEntry root, ContentSet content, Vector2 floorCenter, Vector2 floorSize)
    {
        var entry = Section(root, "inspection", required: false);
        if (entry == null) return null;
        var name = entry.RequiredString("station");
        var kind = content.Factories.FirstOrDefault(f => f.Name == name)
            ?? throw entry.Fail("station", $"no factory kind is named '{name}' in {ContentFiles.Factories}");
        // One product made by this kind is enough to refuse it, and the error names the first one
        // found.
        var made = content.Products.FirstOrDefault(p => p.Factory == kind);
        if (made != null) throw entry.Fail("station", $"'{name}' makes {made.Name}; the station needs a factory kind of its own");
        // The placements built by Factories are not passed in, so the raw array is searched for
        // the name. The kind tests come before TryGetProperty and GetString, which throw on values
        // of another kind.
        if (root.Get("factories") is { ValueKind: JsonValueKind.Array } placed && placed.EnumerateArray().Any(f => f.ValueKind == JsonValueKind.Object && f.TryGetProperty("factory", out var n) && n.ValueKind == JsonValueKind.String && n.GetString() == name))
        {
            throw entry.Fail("station", $"'{name}' also stands among the factories");
        }

        // Orders without an item don't count. If none is left, largest is null and the loop below
        // is skipped, so any table size passes.
        var largest = content.Orders.Where(o => o.Item != null).OrderByDescending(o => o.ItemCount).FirstOrDefault();
        for (var i = 0; largest != null && i < kind.Levels.Count; i++)
        {
            var room = kind.Levels[i].MaxItemCount;
            // Every level must hold the largest order, not just the last. With a largest order of
            // 12 and levels of 10 and 14, level 1 is refused; a table of exactly 12 passes.
            if (room < largest.ItemCount) throw entry.Fail("station", $"its table holds {room} at level {i + 1} (maxItemCount in {ContentFiles.Factories}), but order '{largest.Name}' asks for {largest.ItemCount}");
        }

        var position = Point(entry, "position", null);
        var half = floorSize / 2f;
        if (MathF.Abs(position.X - floorCenter.X) > half.X || MathF.Abs(position.Y - floorCenter.Y) > half.Y) throw entry.Fail("position", "stands off the floor");
        var placement = new InspectionPlacement(kind, position, entry.Float("yaw", 0f, -360f, 360f));
        entry.Finish();
        return placement;
    }

    // The cash machine is optional: a site without the section has none.
    private static CashMachinePlacement? CashMachine(JsonEntry root)
    {
        // The position is only checked as a coordinate here; Parse tests it against the floor once
        // the layout is built.
        var entry = Section(root, CashMachineSection, required: false);
        if (entry == null) return null;
        var placement = new CashMachinePlacement(
            Point(entry, "position", null),
            entry.Float("yaw", 0f, -360f, 360f),
            entry.Float("fillSeconds", 1.5f, 0.1f, 10f));
        entry.Finish();
        return placement;
    }

    // Conveyors: each links two factories standing on the site, the first making an ingredient of what the
    // second makes; its belt runs from beside the first to beside the second, and its pad stands on the floor.
    private const int MaxConveyors = 32;
    /// <summary>
    /// Taken from the prefab that builds the belt, so that loading and building share one lower
    /// limit.
    /// </summary>
    private const float MinBeltLength = Production.Models.ConveyorPrefab.MinLength;
    private const float MaxBeltLength = 30f;
    /// <summary>
    /// Greatest distance in metres between an end of the belt and the position of the factory it
    /// serves.
    /// </summary>
    private const float MaxBeltReach = 5f;

    /// <summary>
    /// Checks what an entry and the content can tell by themselves: known names, different ends, a
    /// real ingredient link and a belt of allowed length. Whether the factories stand on the site
    /// and the points lie on the floor is left to CheckConveyor.
    /// </summary>
    private static List<ConveyorPlacement> Conveyors(JsonEntry root, ContentSet content)
    {
        var list = new List<ConveyorPlacement>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var entries = root.Array("conveyors", required: false, nonEmpty: false, MaxConveyors);
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = JsonEntry.Of(entries[i], FileName, $"conveyor #{i + 1}", string.Empty, "each entry of 'conveyors'");
            var name = entry.RequiredString("conveyor");
            entry.Rename($"conveyor '{name}'");
            var config = content.Conveyors.FirstOrDefault(c => c.Name == name)
                ?? throw entry.Fail("conveyor", $"no conveyor is named '{name}' in {ContentFiles.Conveyors}");
            // Only the conveyor's name must be unique; two differently named conveyors may link
            // the same two factories.
            if (!seen.Add(name)) throw entry.Fail("conveyor", "this conveyor is already laid elsewhere on the site");
            var from = ConveyorEnd(entry, "from", content);
            var to = ConveyorEnd(entry, "to", content);
            if (from == to) throw entry.Fail("to", "a conveyor links two different factories");
            if (!Feeds(content, from, to)) throw entry.Fail("to", $"nothing '{from.Name}' makes is an ingredient of what '{to.Name}' makes");
            var start = Point(entry, "start", null);
            var end = Point(entry, "end", null);
            var length = Vector2.Distance(start, end);
            // Both limits are included: a belt from (0, 0) to (18, 24) is exactly 30 metres long
            // and passes.
            if (!(length >= MinBeltLength && length <= MaxBeltLength))
            {
                throw entry.Fail("end", $"must be {MinBeltLength} to {MaxBeltLength} metres from 'start', found {length.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
            }

            // Without a pad of its own the conveyor gets the belt's midpoint: (2, 0) to (6, 4)
            // gives (4, 2). As the floor is a rectangle, that point is on it whenever both ends
            // are.
            var pad = Point(entry, "pad", (start + end) / 2f);
            var speed = entry.Float("speed", Production.Conveyors.Conveyor.DefaultSpeed, 0.05f, 20f);
            entry.Finish();
            list.Add(new ConveyorPlacement(config, from, to, start, end, pad, speed));
        }

        return list;
    }

    /// <summary>
    /// Finds the kind in the content only; a kind that exists but isn't placed on the site gets
    /// past this and is refused by CheckConveyor.
    /// </summary>
    private static Configs.FactoryConfig ConveyorEnd(JsonEntry entry, string field, ContentSet content)
    {
        var name = entry.RequiredString(field);
        return content.Factories.FirstOrDefault(f => f.Name == name)
            ?? throw entry.Fail(field, $"no factory kind is named '{name}' in {ContentFiles.Factories}");
    }

    /// <summary>
    /// Looks one step back only: if A's item goes into B's and B's into C's, a belt from A to C is
    /// refused unless C's product also lists an item of A among its parts. Parts that aren't an
    /// ItemConfig are passed over.
    /// </summary>
    private static bool Feeds(ContentSet content, Configs.FactoryConfig from, Configs.FactoryConfig to) =>
        content.Products.Any(p => p.Factory == to && p.Parts.Keys.Any(part => part is Configs.ItemConfig made && made.Factory == from));

    private static void CheckConveyor(ConveyorPlacement c, SiteLayout layout, Func<Vector2, bool> inside)
    {
        var asset = $"conveyor '{c.Conveyor.Name}'";
        // Both ends go through the same tests; each tuple ties the field naming the factory to
        // that factory and its end of the belt. A missing factory is blamed on "from" or "to", a
        // bad point on "start" or "end".
        foreach (var (field, factory, point) in new[] { ("from", c.From, c.Start), ("to", c.To, c.End) })
        {
            var placed = layout.Factories.FirstOrDefault(f => f.Factory == factory)
                ?? throw new ContentException(FileName, asset, field, $"'{factory.Name}' does not stand on the site");
            var end = field == "from" ? "start" : "end";
            if (!inside(point)) throw new ContentException(FileName, asset, end, "lies off the floor");
            // Measured to the factory's position, not its edge. For a factory at (0, 0), a belt
            // end at (3, 4) is exactly 5 away and passes, while (4, 4) is about 5.66 away and
            // fails.
            if (Vector2.Distance(point, placed.Position) > MaxBeltReach)
            {
                throw new ContentException(FileName, asset, end, $"must lie within {MaxBeltReach} metres of '{factory.Name}'");
            }
        }

        // The pad only has to be on the floor; its distance from the belt is not limited.
        if (!inside(c.Pad)) throw new ContentException(FileName, asset, "pad", "lies off the floor");
    }

    // The computer: where its desk stands and which way it faces; the player opens it from the mat in front.
    private static ComputerPlacement? Computer(JsonEntry root)
    {
        var entry = Section(root, "computer", required: false);
        if (entry == null) return null;
        // Neither the desk nor its mat is tested against the floor here; Parse does both
        // afterwards.
        var placement = new ComputerPlacement(Point(entry, "position", null), entry.Float("yaw", 0f, -360f, 360f));
        entry.Finish();
        return placement;
    }

    // The mat lies in front of the desk, on the side the desk faces.
    private static Vector2 ComputerMat(ComputerPlacement desk)
    {
        var yaw = desk.Yaw * MathF.PI / 180f;
        // Yaw 0 gives (0, -1), towards -z, where the camera hangs; yaw 90 gives (-1, 0). A desk at
        // (2, 3) with yaw 90 therefore has its mat at x = 2 - MatDistance, z = 3.
        var front = new Vector2(-MathF.Sin(yaw), -MathF.Cos(yaw));
        return desk.Position + (front * UI.Computer.ComputerDesk.MatDistance);
    }

    // The staff's places: "staffSpawn", "restPoints", "hirePads" and "returnShelf", all optional.
    private const int MaxStaffPlaces = 32;
    private const int MaxShelfBins = 8;

    /// <summary>
    /// Each of the four parts may be missing without affecting the others: the spawn and the shelf
    /// then stay null and the lists empty. The limit on staff places applies to rest points and
    /// hire pads separately.
    /// </summary>
    private static StaffLayout Staff(JsonEntry root, ContentSet content, Vector2 floorCenter, Vector2 floorSize)
    {
        var half = floorSize / 2f;
        Vector2 OnFloor(JsonEntry entry, string field)
        {
            var p = Point(entry, field, null);
            if (MathF.Abs(p.X - floorCenter.X) > half.X || MathF.Abs(p.Y - floorCenter.Y) > half.Y) throw entry.Fail(field, "stands off the floor");
            return p;
        }

        Vector2? spawn = null;
        var spawnYaw = 0f;
        if (Section(root, "staffSpawn", required: false) is { } spawnEntry)
        {
            spawn = OnFloor(spawnEntry, "position");
            spawnYaw = spawnEntry.Float("yaw", 0f, -360f, 360f);
            spawnEntry.Finish();
        }

        var rests = new List<RestPointPlacement>();
        var restEntries = root.Array("restPoints", required: false, nonEmpty: false, MaxStaffPlaces);
        for (var i = 0; i < restEntries.Count; i++)
        {
            var entry = JsonEntry.Of(restEntries[i], FileName, $"rest point #{i + 1}", string.Empty, "each entry of 'restPoints'");
            var position = OnFloor(entry, "position");
            var yaw = entry.Float("yaw", 0f, -360f, 360f);
            var fixedName = entry.Get("animation");
            var range = entry.Get("animations");
            // A rest point names one animation, gives a range to pick from, or gives neither,
            // which leaves the whole range open.
            if (fixedName != null && range != null) throw entry.Fail("animations", "give either 'animation' or 'animations', not both");
            var names = Enum.GetNames<BotAnimations>();
            BotAnimations? animation = null;
            // The range includes from and excludes to, so 0 and names.Length cover every
            // animation. These values are also passed on when a single animation is named.
            var (from, to) = (0, names.Length);
            if (fixedName is { } name)
            {
                // The exact name is checked before Enum.Parse, which would also accept a number
                // written as text, such as "3", or a comma-separated list.
                if (name.ValueKind != JsonValueKind.String || !names.Contains(name.GetString(), StringComparer.Ordinal))
                {
                    throw entry.Fail("animation", $"{JsonEntry.Describe(name)} is not one of {string.Join(", ", names)}");
                }

                animation = Enum.Parse<BotAnimations>(name.GetString()!);
            }
            else if (range is { } pair)
            {
                // TryGetInt32 throws on anything but a number, so the kind is tested first; for a
                // fraction such as 1.5 it returns false and the pair is refused.
                if (pair.ValueKind != JsonValueKind.Array || pair.GetArrayLength() != 2 || pair.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out _)))
                {
                    throw entry.Fail("animations", $"must be two whole numbers [from, to], found {JsonEntry.Describe(pair)}");
                }

                (from, to) = (pair[0].GetInt32(), pair[1].GetInt32());
                // Requiring from < to leaves at least one animation to pick: [2, 3] allows only
                // index 2, and [2, 2] is refused as empty.
                if (from < 0 || to > names.Length || from >= to) throw entry.Fail("animations", $"must pick from the {names.Length} resting animations: 0 <= from < to <= {names.Length}, found [{from}, {to}]");
            }

            rests.Add(new RestPointPlacement(position, yaw, animation, from, to));
            entry.Finish();
        }

        var pads = new List<HirePadPlacement>();
        var padEntries = root.Array("hirePads", required: false, nonEmpty: false, MaxStaffPlaces);
        for (var i = 0; i < padEntries.Count; i++)
        {
            var entry = JsonEntry.Of(padEntries[i], FileName, $"hire pad #{i + 1}", string.Empty, "each entry of 'hirePads'");
            var name = entry.RequiredString("worker");
            entry.Rename($"hire pad of '{name}'");
            var worker = content.Workers.FirstOrDefault(w => w.Name == name)
                ?? throw entry.Fail("worker", $"no worker kind is named '{name}' in {ContentFiles.Workers}");
            // The price comes from the worker's own content entry, not from the site file, so a
            // kind without one is refused here.
            if (worker.HirePrice == null) throw entry.Fail("worker", $"'{name}' has no price in {ContentFiles.Workers}, so it cannot be hired here");
            if (pads.Any(p => p.Worker == worker)) throw entry.Fail("worker", "this worker kind already has a hire pad");
            pads.Add(new HirePadPlacement(worker, OnFloor(entry, "position")));
            entry.Finish();
        }

        ReturnShelfPlacement? shelf = null;
        if (Section(root, "returnShelf", required: false) is { } shelfEntry)
        {
            // A shelf entry with only a position gets yaw 0, 4 bins and a capacity of 12.
            shelf = new ReturnShelfPlacement(
                OnFloor(shelfEntry, "position"),
                shelfEntry.Float("yaw", 0f, -360f, 360f),
                shelfEntry.Int("bins", 4, 1, MaxShelfBins),
                shelfEntry.Int("capacity", 12, 1, ContentLimits.MaxItemCapacity));
            shelfEntry.Finish();
        }

        return new StaffLayout { Spawn = spawn, SpawnYaw = spawnYaw, RestPoints = rests, HirePads = pads, ReturnShelf = shelf };
    }

    // The floor, the player and the camera are entries of their own, named like the placements are.
    private static JsonEntry? Section(JsonEntry root, string name, bool required)
    {
        // A missing optional section gives null, which callers take to mean that the site has no
        // such thing; a missing required one is reported against the whole file.
        if (root.Get(name) is not { } value) return required ? throw root.Fail(name, "is required") : null;
        return JsonEntry.Of(value, FileName, name, string.Empty, $"'{name}'");
    }

    /// <summary>
    /// A null fallback makes the field required. The range is only the general coordinate limit, so
    /// callers that need a point on the floor must test that themselves.
    /// </summary>
    private static Vector2 Point(JsonEntry entry, string field, Vector2? fallback) =>
        Pair(entry, field, fallback, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate, "a floor point [x, z]");

    private static Vector2 Pair(JsonEntry entry, string field, Vector2? fallback, float min, float max, string what)
    {
        if (entry.Get(field) is not { } value) return fallback ?? throw entry.Fail(field, "is required");
        // The kind and length are tested before the elements are read, and each element's kind
        // before GetDouble, so a malformed value ends in the error below rather than an exception
        // from the JSON library.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value.EnumerateArray().Any(v => v.ValueKind != JsonValueKind.Number || !(v.GetDouble() >= min && v.GetDouble() <= max)))
        {
            throw entry.Fail(field, $"must be {what}, each from {min} to {max} metres, found {JsonEntry.Describe(value)}");
        }

        // Narrowed to float only after the range test has been made on the doubles.
        return new Vector2((float)value[0].GetDouble(), (float)value[1].GetDouble());
    }
}
