using Core.Variables;

namespace Game.Tests.Persistence;

/// <summary>Variable assets as the content would author them.</summary>
internal static class Vars
{
    /// <summary>A persistent variable named name, loaded.</summary>
    public static TVar Persistent<TVar, T>(string name, T defaultValue = default!)
        where TVar : SVariable<T>, new()
    {
        var variable = new TVar { Name = name, persistent = true, defaultValue = defaultValue };
        variable.Load();
        return variable;
    }
}
