using Core.Pools;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>A scene's pool of factory status displays; every display it makes is placed on <see cref="canvas"/>.</summary>
public class FactoryUIPool : ComponentPoolMono<FactoryUI>
{
    /// <summary>The canvas the displays are placed on; the world's icon canvas when left empty.</summary>
    public Canvas? canvas;

    /// <summary>A pool of the standard factory display.</summary>
    public FactoryUIPool() => pool.Template = WorldSpaceIconPrefab.CreateFactoryUI();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        pool.OnItemSpawned += Spawned;
    }

    private void Spawned(FactoryUI display) => display.Positioner?.Init(canvas ??= IconCanvas.Of(World));
}
