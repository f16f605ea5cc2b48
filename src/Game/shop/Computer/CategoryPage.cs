using Engine.UI;
using Persistence;

namespace UI.Computer.Categories;

/// <summary>
/// One page of the computer (orders, workers, upgrades): shown while its category is selected. A page that is
/// not unlocked by default opens only once its unlock is stored ("ShopCategory_" + id).
/// </summary>
public class CategoryPage : ElementBehaviour
{
    /// <summary>Open from the start.</summary>
    public bool unlockedByDefault = true;

    /// <summary>The page's id (the key body of its unlock).</summary>
    public string id = string.Empty;

    /// <summary>The category button's picture while the page is selected.</summary>
    public string? buttonIconActive;

    /// <summary>The category button's picture while another page is selected.</summary>
    public string? buttonIconDisabled;

    /// <summary>The page's name on its category button.</summary>
    public string title = string.Empty;

    /// <summary>What opens a locked page, shown on its button while locked.</summary>
    public string lockedHint = string.Empty;

    /// <summary>The page was selected (true) or left (false).</summary>
    public event Action<bool>? OnSelected;

    /// <summary>The page was unlocked.</summary>
    public event Action? OnUnlocked;

    /// <summary>The rectangle of the button that shows this page (set by that button).</summary>
    public UIElement? ButtonTransform { get; set; }

    /// <summary>The save key of the page's unlock.</summary>
    public string Key => "ShopCategory_" + id;

    /// <summary>Open now: by default, or by its stored unlock. Storing true announces the unlock (also when it was open already).</summary>
    public bool Unlocked
    {
        get => unlockedByDefault || Prefs.Bool.Get(Key, false);
        set
        {
            Prefs.Bool.Set(Key, value);
            if (value) OnUnlocked?.Invoke();
        }
    }

    /// <summary>Shows or hides the page, then announces it.</summary>
    public void Select(bool value)
    {
        GameObject.SetActive(value);
        OnSelected?.Invoke(value);
    }

    /// <summary>The button's pictures for this page (selected and not); remembers the button's rectangle.</summary>
    public (string? Active, string? Disabled) GetCategorySprites(UIElement? buttonTransform)
    {
        ButtonTransform = buttonTransform;
        return (buttonIconActive, buttonIconDisabled);
    }
}
