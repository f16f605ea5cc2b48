using Engine.Scene;
using Persistence;

namespace Configs;

/// <summary>
/// Tags a configuration kind with the id group that numbers its assets, and gives the game the id
/// registry read from projectIds.json (of which the game itself only needs the <see cref="Version"/>).
/// The registry read and the folder it is read from belong to the current world.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed partial class ProjectIdentifierAttribute : Attribute
{
    private const string DefaultPath = "projectIds.json";

    private ObjData? objData;

    /// <summary>Tags a kind with the group name.</summary>
    public ProjectIdentifierAttribute(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The id group's name.</summary>
    public string Name { get; }

    // Fetched on first use rather than in the constructor, so reading a kind's tags never touches the file.
    /// <summary>The id group's record in the registry.</summary>
    public ObjData Group => objData ??= GetData(Name);

    /// <summary>The registry file's name.</summary>
    public static string Path => DefaultPath;

    /// <summary>The folder the registry file is read from when nobody loaded it first; by default "content" beside the game.</summary>
    public static string ContentFolder
    {
        get => Current.ContentFolder;
        set
        {
            ArgumentException.ThrowIfNullOrEmpty(value);
            Current.ContentFolder = value;
        }
    }

    /// <summary>Where the registry file is read from by <see cref="TryInit"/>.</summary>
    public static string FullPath => System.IO.Path.Combine(ContentFolder, DefaultPath);

    /// <summary>Version of the whole numbering: saved uIds are valid only under the version they were saved with.</summary>
    public static uint Version => Current.Version;

    /// <summary>Whether the registry has been read.</summary>
    public static bool Initialized => World.CurrentOrNull?.GetService<WorldRegistry>()?.Data != null;

    /// <summary>Reads the registry from <see cref="FullPath"/> unless it was read already.</summary>
    public static void TryInit() => Current.TryInit();

    /// <summary>
    /// Reads the registry from a file, replacing any read before. A missing, unreadable or malformed
    /// file fails with an <see cref="InvalidDataException"/> naming the file and the entry at fault.
    /// </summary>
    public static void Load(string filePath) => Use(World.Current, Read(filePath));

    /// <summary>Reads the registry from its JSON text; source names it in error messages.</summary>
    public static void LoadText(string json, string source) => Use(World.Current, ProjectIdsFile.Parse(json, source));

    /// <summary>Makes an already read registry the world's, replacing any read before.</summary>
    public static void Use(World world, Data registry)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(registry);
        WorldRegistry.Of(world).Data = registry;
    }

    private static Data Read(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{filePath}: cannot read the id registry: {ex.Message}", ex);
        }

        return ProjectIdsFile.Parse(text, filePath);
    }

    /// <summary>The id group's record, added empty (counter 0) when the registry has none.</summary>
    public static ObjData GetData(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var groups = Registry.identifiers;
        if (!groups.TryGetValue(name, out var group))
        {
            group = new ObjData();
            groups.Add(name, group);
        }

        return group;
    }

    /// <summary>The registry as read, for the authoring tool that writes it back.</summary>
    public static Data Registry
    {
        get
        {
            var registry = Current;
            registry.TryInit();
            return registry.Data!;
        }
    }

    /// <summary>The id group of a configuration kind: its own or an inherited tag, else "default".</summary>
    public static string GroupOf(Type kind)
    {
        ArgumentNullException.ThrowIfNull(kind);
        return GetCustomAttribute(kind, typeof(ProjectIdentifierAttribute), inherit: true) is ProjectIdentifierAttribute tag
            ? tag.Name
            : IdGroups.Default;
    }

    private static WorldRegistry Current => WorldRegistry.Of(World.Current);

    // One world's registry; it is also the world's id numbering, which the save checks its uIds against.
    private sealed class WorldRegistry : IIdNumbering
    {
        public string ContentFolder = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        public Data? Data;

        public uint Version
        {
            get
            {
                TryInit();
                return Data!.Version;
            }
        }

        public static WorldRegistry Of(World world)
        {
            var registry = world.GetService<WorldRegistry>();
            if (registry != null) return registry;
            registry = new WorldRegistry();
            world.SetService(registry);
            world.SetService<IIdNumbering>(registry);
            return registry;
        }

        public void TryInit()
        {
            Data ??= Read(System.IO.Path.Combine(ContentFolder, DefaultPath));
        }
    }
}
