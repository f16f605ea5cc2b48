using Engine.Scene;

namespace Core.Services;

/// <summary>A singleton created on first use on its own object, which survives scene loads.</summary>
public abstract class SingletonAuto<T> : SingletonBase<T>
    where T : SingletonAuto<T>, new()
{
    /// <summary>The instance, created in the current world when missing.</summary>
    public static T Instance
    {
        get
        {
            TryInit();
            return RegisteredInstance!;
        }
    }

    /// <summary>Creates and registers the instance if none is live in the current world.</summary>
    public static void TryInit()
    {
        if (Initialized) return;
        var go = new GameObject(typeof(T).Name);
        go.World.DontDestroyOnLoad(go);
        var component = go.AddComponent<T>();
        SetInstance(component);
    }
}
