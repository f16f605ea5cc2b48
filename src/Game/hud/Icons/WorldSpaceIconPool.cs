using Core.Pools;
using Engine.UI;

namespace UI.Gameplay;

/// <summary>A scene's pool of world icons; every icon it makes is placed on <see cref="canvas"/>.</summary>
public class WorldSpaceIconPool : ComponentPoolMono<WorldSpaceIcon>
{
    /// <summary>The canvas the icons are placed on; the world's icon canvas when left empty.</summary>
    public Canvas? canvas;

    /// <summary>A pool of the standard icon.</summary>
    public WorldSpaceIconPool() => pool.Template = WorldSpaceIconPrefab.Create();

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        pool.OnItemSpawned += Spawned;
    }

    private void Spawned(WorldSpaceIcon icon) => icon.Positioner?.Init(canvas ??= IconCanvas.Of(World));
}
