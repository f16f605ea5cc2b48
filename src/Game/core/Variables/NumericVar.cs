namespace Core.Variables;

/// <summary>A shared number that can be added to and counted up or down.</summary>
public abstract class NumericVar<T> : SVariable<T>
{
    /// <summary>Sets the value to value + d.</summary>
    public abstract void Add(T d);

    /// <summary>Adds one.</summary>
    public abstract void Increment();

    /// <summary>Subtracts one.</summary>
    public abstract void Decrement();
}
