using Persistence;

namespace Core.Variables;

/// <summary>A shared integer (coins, completed orders ...), stored under "Int32_" + key body.</summary>
public class IntVar : NumericVar<int>
{
    /// <inheritdoc />
    protected override int PersistentValue
    {
        get => Prefs.Int.Get(Key, defaultValue);
        set => Prefs.Int.Set(Key, value);
    }

    // Saturates instead of wrapping, so a huge balance can never turn negative.
    /// <inheritdoc />
    public override void Add(int d) => SetValue((int)Math.Clamp((long)Value + d, int.MinValue, int.MaxValue));

    /// <inheritdoc />
    public override void Increment() => Add(1);

    /// <inheritdoc />
    public override void Decrement() => Add(-1);

    /// <inheritdoc />
    protected override bool IsSame(int a, int b) => a == b;
}
