using Core;
using Engine.Scene;
using UI.Computer.Categories;

namespace UI.Computer.Categories;

/// <summary>Unlocks a category for good once a watched game value reaches its target (and an extra condition holds), then removes itself.</summary>
public sealed class CategoryUnlocker : Behaviour
{
    /// <summary>The watched game value.</summary>
    public Field<int> value;

    /// <summary>The value to reach.</summary>
    public Field<int> target;

    /// <summary>The page unlocked.</summary>
    public CategoryPage? categoryPage;

    /// <summary>An extra condition.</summary>
    public Field<bool> unlockable = true;

    private readonly Action<int> valueChanged;
    private readonly Action<bool> unlockableChanged;
    private bool subscribed;

    /// <summary>An unlocker with its handlers made once.</summary>
    public CategoryUnlocker()
    {
        valueChanged = _ => Check();
        unlockableChanged = _ => Check();
    }

    /// <summary>Whether the target is reached and the condition holds.</summary>
    public bool Reached => value.Value >= target.Value && unlockable.Value;

    /// <summary>Stores the page as unlocked (announcing it) and removes the unlocker.</summary>
    public void Unlock()
    {
        Unsubscribe();
        if (categoryPage != null) categoryPage.Unlocked = true;
        Destroy(this);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (Reached)
        {
            Unlock();
            return;
        }

        value.OnChanged += valueChanged;
        unlockable.OnChanged += unlockableChanged;
        subscribed = true;
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unsubscribe();

    private void Check()
    {
        if (Reached) Unlock();
    }

    private void Unsubscribe()
    {
        if (!subscribed) return;
        subscribed = false;
        value.OnChanged -= valueChanged;
        unlockable.OnChanged -= unlockableChanged;
    }
}
