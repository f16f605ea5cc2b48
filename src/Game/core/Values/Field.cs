using Microsoft.Extensions.Logging;

namespace Core;

/// <summary>
/// A value cell embedded in its owner: it holds its own value, a constant, or stands for another cell.
/// It is a value type, so every copy has its own watchers: subscribe on and write to the owner's field itself.
/// </summary>
public struct Field<T> : IVar<T>
{
    /// <summary>What the cell is.</summary>
    public enum Type
    {
        /// <summary>The cell holds its own value.</summary>
        Memory = 0,

        /// <summary>The cell stands for another cell.</summary>
        Reference = 1,

        /// <summary>The cell holds a value that may not be changed.</summary>
        Constant = 2,
    }

    /// <summary>The cell's mode.</summary>
    internal Type type;

    /// <summary>The held value (Memory and Constant).</summary>
    internal T value;

    /// <summary>The cell stood for (Reference).</summary>
    internal Ref<IVar<T>> reference;

    // A delegate is immutable: subscribing swaps it, so a running notification keeps its own snapshot.
    private Action<T>? onChanged;

    /// <summary>A cell holding its own value.</summary>
    public Field(T value)
    {
        type = Type.Memory;
        this.value = value;
        reference = default;
        onChanged = null;
    }

    /// <summary>A cell of the given mode holding a value (Memory or Constant).</summary>
    public Field(Type type, T value)
        : this(value) => this.type = type;

    /// <summary>A cell standing for another cell.</summary>
    public Field(IVar<T> target)
        : this(default(T)!)
    {
        type = Type.Reference;
        reference = new Ref<IVar<T>>(target);
    }

    /// <summary>A constant cell.</summary>
    public static Field<T> Constant(T value) => new(Type.Constant, value);

    /// <summary>A cell standing for another cell.</summary>
    public static Field<T> Referencing(IVar<T> target) => new(target);

    /// <summary>The cell's mode.</summary>
    public readonly Type Mode => type;

    /// <summary>Whether the inspector shows the value box rather than the reference box.</summary>
    public readonly bool ShowValue => type is Type.Memory or Type.Constant;

    // A Reference cell without a target behaves as its own Memory cell, so a missed link cannot crash play.
    private readonly IVar<T>? Target => type == Type.Reference ? reference.Value : null;

    /// <inheritdoc />
    public readonly T Value
    {
        get
        {
            var target = Target;
            return target != null ? target.Value : value;
        }
    }

    /// <inheritdoc />
    public event Action<T> OnChanged
    {
        add
        {
            if (type == Type.Constant) return;
            var target = Target;
            if (target != null) target.OnChanged += value;
            else onChanged += value;
        }

        remove
        {
            if (type == Type.Constant) return;
            var target = Target;
            if (target != null) target.OnChanged -= value;
            else onChanged -= value;
        }
    }

    /// <inheritdoc />
    public void SetValue(T value)
    {
        if (type == Type.Constant)
        {
            CoreLog.Values.LogError("Trying to set constant value");
            return;
        }

        var target = Target;
        if (target != null)
        {
            target.SetValue(value);
            return;
        }

        var watchers = onChanged;
        this.value = value;
        watchers?.Invoke(value);
    }

    /// <summary>Reads the cell.</summary>
    public static implicit operator T(Field<T> field) => field.Value;

    /// <summary>A Memory cell holding the value.</summary>
    public static implicit operator Field<T>(T value) => new(value);

    /// <inheritdoc />
    public override readonly string ToString() => Value?.ToString() ?? string.Empty;
}
