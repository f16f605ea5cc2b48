namespace Core.Events;

/// <summary>Reacts to a channel without arguments.</summary>
public interface IListener : IPrioritized
{
    /// <summary>Reacts to one raise.</summary>
    void Execute();
}

/// <summary>Reacts to a channel with one argument.</summary>
public interface IListener<T> : IPrioritized
{
    /// <summary>Reacts to one raise.</summary>
    void Execute(in T a);
}

/// <summary>Reacts to a channel with two arguments.</summary>
public interface IListener<T, T1> : IPrioritized
{
    /// <summary>Reacts to one raise.</summary>
    void Execute(in T a, in T1 b);
}
