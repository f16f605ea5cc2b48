using Engine.Rendering;
using Engine.Scene;

namespace Gameplay.Stack;

/// <summary>A tray or pallet under a stack, shown only while the stack holds something and its items are drawn.</summary>
public sealed class Tray : Behaviour
{
    private ItemStack? itemStack;
    private MeshRenderer? trayRenderer;
    private bool canShown = true;
    private bool subscribed;

    /// <summary>The stack the tray is under (set before the tray wakes, or later).</summary>
    public ItemStack? ItemStack
    {
        get => itemStack;
        set
        {
            if (itemStack == value) return;
            Unsubscribe();
            itemStack = value;
            if (IsAwake) Subscribe();
            Refresh();
        }
    }

    /// <summary>The tray's renderer; when left empty, the first one on the tray or below it.</summary>
    public MeshRenderer? Renderer
    {
        get => trayRenderer;
        set
        {
            trayRenderer = value;
            Refresh();
        }
    }

    /// <summary>Whether the tray is drawn now.</summary>
    public bool Shown => trayRenderer != null && trayRenderer.Enabled;

    /// <inheritdoc />
    protected override void Awake()
    {
        trayRenderer ??= GetComponentInChildren<MeshRenderer>(includeInactive: true);
        Subscribe();
        Refresh();
    }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void OnDisable() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (itemStack == null || subscribed) return;
        itemStack.OnChanged += Refresh;
        itemStack.OnVisualChanged += VisualChanged;
        subscribed = true;
    }

    private void Unsubscribe()
    {
        if (itemStack == null || !subscribed) return;
        itemStack.OnChanged -= Refresh;
        itemStack.OnVisualChanged -= VisualChanged;
        subscribed = false;
    }

    private void VisualChanged(bool visible)
    {
        if (visible == canShown) return;
        canShown = visible;
        Refresh();
    }

    private void Refresh()
    {
        if (trayRenderer == null) return;
        trayRenderer.Enabled = canShown && IsActiveAndEnabled && itemStack != null && itemStack.Count > 0;
    }
}
