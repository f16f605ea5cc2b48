using Engine.Hosting;
using Engine.Scene;
using Engine.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace App.Tests;

/// <summary>
/// The App's run of the game in this process: a headless host, a temporary save (and content folder when a
/// test breaks it) and the game's log captured per world; disposed in the order the App does.
/// </summary>
internal sealed class TestRun : IDisposable
{
    private readonly ILoggerFactory logs;

    public TestRun(GameOptions options, bool ownContent = false)
    {
        Folder = Directory.CreateTempSubdirectory("shopfloor-run-").FullName;
        var shipped = Path.Combine(AppContext.BaseDirectory, "content");
        if (ownContent)
        {
            var copy = Path.Combine(Folder, "content");
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.EnumerateFiles(shipped, "*.json")) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            shipped = copy;
        }

        Options = options with { ContentPath = shipped, SavePath = Path.Combine(Folder, "save.db") };
        logs = LoggerFactory.Create(b => b.AddProvider(Errors).SetMinimumLevel(LogLevel.Information));
        Store = SqlitePreferenceStore.Open(Options.SavePath);
        Host = new HeadlessHost(new World());
        Run = new GameRun(Options, Host, Store, GameContent.Load(shipped), Folder, logs);
    }

    public string Folder { get; }

    public GameOptions Options { get; }

    public SqlitePreferenceStore Store { get; }

    public HeadlessHost Host { get; }

    public GameRun Run { get; }

    public Soak.LogWatch Errors { get; } = new();

    /// <summary>The save's entries as the file holds them now, "key kind value" each, in key order.</summary>
    public static string[] EntriesOnDisk(string savePath)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = savePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, quote(value) FROM entries ORDER BY key";
        using var reader = command.ExecuteReader();
        var entries = new List<string>();
        while (reader.Read()) entries.Add($"{reader.GetString(0)} {reader.GetInt64(1)} {reader.GetString(2)}");
        return [.. entries];
    }

    public void Dispose()
    {
        Host.Dispose();
        Store.Dispose();
        logs.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
