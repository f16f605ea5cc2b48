using Core.Events;
using Core.Variables;

namespace Game.Site.Content;

/// <summary>
/// The game-wide shared values (coins, tip multiplier, completed orders, break switch, repair speed ...)
/// and event channels, created from content/variables.json and looked up by name.
/// </summary>
public sealed class SharedAssets
{
    private readonly Dictionary<string, object> variables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ListenerContainer> channels = new(StringComparer.Ordinal);

    /// <summary>No variables and no channels (content without a variables file).</summary>
    public static SharedAssets Empty { get; } = new();

    /// <summary>Names of the variables, in no particular order.</summary>
    public IEnumerable<string> VariableNames => variables.Keys;

    /// <summary>Names of the channels, in no particular order.</summary>
    public IEnumerable<string> ChannelNames => channels.Keys;

    /// <summary>The integer variable of that name.</summary>
    public IntVar Int(string name) => Variable<IntVar>(name);

    /// <summary>The float variable of that name.</summary>
    public FloatVar Float(string name) => Variable<FloatVar>(name);

    /// <summary>The switch of that name.</summary>
    public BoolVar Bool(string name) => Variable<BoolVar>(name);

    /// <summary>The channel of that name, as the given channel kind (e.g. <see cref="EventAssetOrder"/>).</summary>
    public T Channel<T>(string name) where T : ListenerContainer =>
        channels.TryGetValue(name, out var c) && c is T typed
            ? typed
            : throw new KeyNotFoundException($"No {typeof(T).Name} channel named '{name}' in the content's {ContentFiles.Variables}.");

    /// <summary>Whether a channel of that name exists.</summary>
    public bool HasChannel(string name) => channels.ContainsKey(name);

    /// <summary>Loads every persistent variable from the save (needs the save open).</summary>
    public void LoadAll()
    {
        foreach (var v in variables.Values)
        {
            switch (v)
            {
                case IntVar i: i.Load(); break;
                case FloatVar f: f.Load(); break;
                case BoolVar b: b.Load(); break;
            }
        }
    }

    internal void AddVariable(string name, object variable) => variables.Add(name, variable);

    internal void AddChannel(string name, ListenerContainer channel) => channels.Add(name, channel);

    internal bool Has(string name) => variables.ContainsKey(name) || channels.ContainsKey(name);

    private T Variable<T>(string name) where T : class =>
        variables.TryGetValue(name, out var v) && v is T typed
            ? typed
            : throw new KeyNotFoundException($"No {typeof(T).Name} named '{name}' in the content's {ContentFiles.Variables}.");
}
