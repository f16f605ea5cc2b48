/*
 * Checks that a run is fully determined by its seed. Play runs three minutes of autoplay with ads
 * on a fresh save and boils the result down to an Outcome: save entries, object positions and the
 * generator's next draws. The test does this twice, one after the other, since both runs use the
 * shared generator that each start replaces, and compares the parts.
 */
using System.Globalization;
using System.Text;
using Engine.Scene;
using Engine.Services;
using Game.Site;
using Microsoft.Data.Sqlite;

namespace Game.Scenarios;

public sealed class ReproducibleRunTests
{
    private const int Seed = 2024;

    // What one seeded run left: the save's entries, where every object stood, and the generator's next draws.
    private sealed record Outcome(string[] Entries, string Floor, int[] NextDraws);

    private static Outcome Play()
    {
        using var play = new Playthrough(Seed) { WithAds = true };
        play.Start();
        play.Site.Player.GameObject.AddComponent<AutoPlayer>().Init(play.Site);
        play.Run(180f);
        // The floor and the draws are taken while the world is still running, because stopping
        // discards it. The save is read only after the stop has closed it.
        var floor = Floor(play.World);
        // Four more draws expose a run that used the generator a different number of times, even
        // if its save and floor came out equal.
        var draws = Enumerable.Range(0, 4).Select(_ => GameRandom.Shared.Range(1 << 30)).ToArray();
        play.Stop();
        Assert.DoesNotContain(play.Logs.Entries, e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Error);
        return new Outcome(Entries(play.SavePath), floor, draws);
    }

    [Fact]
    public void The_same_seeded_autoplay_run_twice_leaves_the_same_save_and_the_same_floor()
    {
        var first = Play();
        var second = Play();

        // Guards against two empty saves passing as equal. The trailing space ends the key, as
        // Entries writes it.
        Assert.Contains(first.Entries, e => e.StartsWith("Int32_Coins ", StringComparison.Ordinal));
        Assert.Equal(first.Entries, second.Entries);
        Assert.Equal(first.NextDraws, second.NextDraws);
        Assert.Equal(first.Floor, second.Floor);
    }

    // Every object of the world with its place, bit for bit, in the order of the scene trees.
    private static string Floor(World world)
    {
        var text = new StringBuilder();
        // Writes a parent before its children, depth first. Positions are printed as raw float
        // bits, so 1 becomes 1065353216 and even the smallest drift shows.
        void Walk(Transform t)
        {
            var p = t.Position;
            text.Append(CultureInfo.InvariantCulture, $"{t.GameObject.Name} {t.GameObject.ActiveSelf} {BitConverter.SingleToInt32Bits(p.X)} {BitConverter.SingleToInt32Bits(p.Y)} {BitConverter.SingleToInt32Bits(p.Z)}\n");
            for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }

        foreach (var scene in world.Scenes.Append(world.PersistentScene))
        {
            foreach (var root in scene.RootObjects) Walk(root.Transform);
        }

        return text.ToString();
    }

    private static string[] Entries(string savePath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = savePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // Sorting by key makes the result independent of write order, and quote turns a value of
        // whatever type into text that GetString can read.
        command.CommandText = "SELECT key, kind, quote(value) FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var entries = new List<string>();
        while (reader.Read()) entries.Add($"{reader.GetString(0)} {reader.GetInt64(1)} {reader.GetString(2)}");
        return [.. entries];
    }
}
