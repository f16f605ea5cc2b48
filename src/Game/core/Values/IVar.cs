namespace Core;

/// <summary>An observable value that can be both read and written.</summary>
public interface IVar<T> : IVarAccessor<T>, IVarModifier<T>
{
}
