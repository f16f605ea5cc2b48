namespace Engine.UI;

/// <summary>
/// Fade and input switches for an element and everything under it (set on <see cref="UIElement.Group"/>).
/// Alphas of nested groups multiply; the renderer multiplies each colour's alpha by the product.
/// </summary>
public sealed class CanvasGroup
{
    private float alpha = 1f;
    private bool interactable = true;
    private bool blocksRaycasts = true;

    /// <summary>Opacity of the subtree, 0..1. A group faded to 0 still catches the pointer unless <see cref="BlocksRaycasts"/> is off.</summary>
    public float Alpha
    {
        get => alpha;
        set
        {
            var v = value < 0f ? 0f : value > 1f ? 1f : value;
            if (alpha == v) return;
            alpha = v;
            Owner?.MarkCanvasDirty();
        }
    }

    /// <summary>When false, elements under the group still catch the pointer but take no input (buttons show as disabled).</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Owner?.MarkCanvasDirty();
        }
    }

    /// <summary>When false, the pointer passes through the subtree to whatever lies under it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (blocksRaycasts == value) return;
            blocksRaycasts = value;
            Owner?.MarkCanvasDirty();
        }
    }

    /// <summary>The element the group is set on.</summary>
    public UIElement? Owner { get; internal set; }
}
