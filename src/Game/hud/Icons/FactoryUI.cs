using Engine.UI;
using Game.Items.Resources;
using Gameplay.Stack;

namespace UI.Gameplay;

/// <summary>
/// The status display over a factory: the state picture, the production or repair fill, and how full
/// the factory's resource stack is, as "count/capacity".
/// </summary>
public class FactoryUI : WorldSpaceIcon
{
    /// <summary>The "count/capacity" label.</summary>
    public Text? text;

    private readonly Action onStackChanged;
    private readonly Action<int> onCapacityChanged;
    private IItemStack? itemStack;
    private ItemStack? capacityWatched;
    private HiddenStack? hiddenCapacityWatched;
    private int shownCurrent = -1;
    private int shownMax = -1;

    /// <summary>A display not yet bound to a stack.</summary>
    public FactoryUI()
    {
        onStackChanged = UpdateContent;
        onCapacityChanged = _ => UpdateContent();
    }

    /// <summary>The stack whose fill level is shown.</summary>
    public IItemStack? ItemStack => itemStack;

    /// <summary>The label's current text.</summary>
    public string Label => text?.Content ?? string.Empty;

    /// <summary>Shows the stack's count and capacity from now on (and forgets the stack shown before).</summary>
    public void Init(IItemStack stack)
    {
        ArgumentNullException.ThrowIfNull(stack);
        Detach();
        itemStack = stack;
        stack.OnChanged += onStackChanged;

        // An upgrade changes the capacity without changing the content; the stacks say so separately.
        if (stack is ItemStack visible)
        {
            capacityWatched = visible;
            visible.OnCapacityChanged += onCapacityChanged;
        }
        else if (stack is HiddenStack hidden)
        {
            hiddenCapacityWatched = hidden;
            hidden.OnCapacityChanged += onCapacityChanged;
        }

        UpdateContent();
    }

    /// <summary>Shows the bound stack's count and capacity.</summary>
    public void UpdateContent()
    {
        if (itemStack != null) UpdateValues(itemStack.Count, itemStack.Capacity);
    }

    /// <summary>Refreshes when a stack is bound.</summary>
    public void TryUpdateContent()
    {
        if (itemStack != null) UpdateContent();
    }

    /// <summary>Shows two numbers as "current/max".</summary>
    public void UpdateValues(int current, int max)
    {
        if (current == shownCurrent && max == shownMax) return;
        shownCurrent = current;
        shownMax = max;
        if (text != null) text.Content = CountLabel.Format(current, max);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (text != null) text.Content = string.Empty;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        TryUpdateContent();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Detach();
        base.OnDestroy();
    }

    private void Detach()
    {
        if (itemStack != null) itemStack.OnChanged -= onStackChanged;
        if (capacityWatched != null) capacityWatched.OnCapacityChanged -= onCapacityChanged;
        if (hiddenCapacityWatched != null) hiddenCapacityWatched.OnCapacityChanged -= onCapacityChanged;
        itemStack = null;
        capacityWatched = null;
        hiddenCapacityWatched = null;
    }
}
