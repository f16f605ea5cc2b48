using System.Numerics;
using Engine.Rendering;
using Engine.UI;
using UI.Computer.Categories;

namespace UI.Computer;

/// <summary>
/// A category tab of the computer: selecting it shows its page (and the window leaves the previous one); a
/// locked page's tab shows its lock and does not open.
/// </summary>
public sealed class ButtonCategory : MyButton
{
    /// <summary>The icon's offset while not selected.</summary>
    public Vector2 disabledOffset = new(0f, 3.5f);

    /// <summary>The picture shown while the page is locked.</summary>
    public string? locked;

    /// <summary>Whether this tab is the selected one.</summary>
    public bool selected;

    /// <summary>The page shown.</summary>
    public CategoryPage? page;

    /// <summary>The tab's name.</summary>
    public Text? label;

    /// <summary>What opens a locked tab.</summary>
    public Text? hint;

    /// <summary>Background of the selected tab, of an open one and of a locked one.</summary>
    public Color selectedColor = Color.FromRgb(0x2563C9);

    /// <summary>Background of an open tab that is not selected.</summary>
    public Color idleColor = Color.FromRgb(0xE3E8EF);

    /// <summary>Background of a locked tab.</summary>
    public Color lockedColor = Color.FromRgb(0xB8BFC9);

    private readonly Action clicked;
    private readonly Action unlocked;
    private CategoryPage? waitingFor;

    /// <summary>A tab with its handlers made once.</summary>
    public ButtonCategory()
    {
        clicked = () => Select(true);
        unlocked = OnPageUnlocked;
    }

    /// <summary>This tab was selected.</summary>
    public event Action<ButtonCategory>? OnSelected;

    /// <summary>Gives the tab its page: a locked page is watched for its unlock; tab and page start unselected and hidden.</summary>
    public void Init(CategoryPage categoryPage, string? lockedSprite)
    {
        ArgumentNullException.ThrowIfNull(categoryPage);
        page = categoryPage;
        if (!categoryPage.Unlocked)
        {
            waitingFor = categoryPage;
            categoryPage.OnUnlocked += unlocked;
            icon?.Show(lockedSprite);
        }

        Select(false);
        categoryPage.Select(false);
    }

    /// <summary>Selects (nothing for a locked page) or deselects the tab and its page.</summary>
    public void Select(bool value)
    {
        if (page == null) return;
        if (!value)
        {
            selected = false;
            UpdateIcon();
            page.Select(false);
            if (icon != null) icon.AnchoredPosition = disabledOffset;
            return;
        }

        if (!page.Unlocked) return;
        selected = true;
        UpdateIcon();
        page.Select(true);
        OnSelected?.Invoke(this);
        if (icon != null) icon.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Shows the page's selected or unselected picture, or the lock while the page is locked.</summary>
    public void UpdateIcon()
    {
        if (page == null) return;
        var (active, disabled) = page.GetCategorySprites(ButtonTransform);
        var open = page.Unlocked;
        icon?.Show(open ? (selected ? active : disabled) : locked);
        if (label != null)
        {
            label.Content = page.title;
            label.Color = selected ? Color.White : new Color(0x1F, 0x24, 0x30);
        }

        var hinted = !open && page.lockedHint.Length > 0;
        if (hint != null)
        {
            hint.Active = hinted;
            hint.Content = page.lockedHint;
        }

        if (label != null) label.AnchoredPosition = new Vector2(label.AnchoredPosition.X, hinted ? -10f : 0f);

        if (button != null) button.Color = !open ? lockedColor : selected ? selectedColor : idleColor;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        OnClick += clicked;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (waitingFor != null) waitingFor.OnUnlocked -= unlocked;
        base.OnDestroy();
    }

    private void OnPageUnlocked()
    {
        UpdateIcon();
        if (waitingFor != null) waitingFor.OnUnlocked -= unlocked;
        waitingFor = null;
    }
}
