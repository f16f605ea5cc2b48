using Persistence;

namespace Core.Variables;

/// <summary>A shared float (speeds, multipliers), stored under "Single_" + key body and compared exactly.</summary>
public class FloatVar : NumericVar<float>
{
    /// <inheritdoc />
    protected override float PersistentValue
    {
        get => Prefs.Float.Get(Key, defaultValue);
        set => Prefs.Float.Set(Key, value);
    }

    /// <inheritdoc />
    public override void Add(float d) => SetValue(Value + d);

    /// <inheritdoc />
    public override void Increment() => Add(1f);

    /// <inheritdoc />
    public override void Decrement() => Add(-1f);

    // Equals rather than ==: exact like ==, but a NaN written over a NaN is no change.
    /// <inheritdoc />
    protected override bool IsSame(float a, float b) => a.Equals(b);
}
