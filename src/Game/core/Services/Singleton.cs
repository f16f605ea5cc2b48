namespace Core.Services;

/// <summary>A singleton that lives in a scene and is found there on first use.</summary>
public abstract class Singleton<T> : SingletonBase<T>
    where T : Singleton<T>
{
    /// <summary>The scene's active instance, looked up when none is registered; null when the scene has none.</summary>
    public static T? Instance
    {
        get
        {
            if (!Initialized)
            {
                var found = Engine.Scene.World.CurrentOrNull?.FindComponent<T>();
                if (found != null) SetInstance(found);
            }

            return RegisteredInstance;
        }
    }
}
