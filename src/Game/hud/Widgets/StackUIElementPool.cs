using Core.Pools;

namespace UI.Gameplay;

/// <summary>A scene's pool of HUD list rows.</summary>
public class StackUIElementPool : ComponentPoolMono<StackUIElement>
{
    /// <summary>A pool of the standard row.</summary>
    public StackUIElementPool() => pool.Template = StackUIElementPrefab.Create();
}
