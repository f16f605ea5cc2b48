using Engine.Scene;
using Engine.UI;

namespace Game.Production.Inspection;

/// <summary>The sweep's progress on screen: the fill runs after the swept share at a steady pace; empty each time it is shown.</summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>The fill picture.</summary>
    public Image? fill;

    /// <summary>The bar as a whole, shown while the component is on.</summary>
    public UIElement? panel;

    /// <summary>A line of help shown with the bar.</summary>
    public UIElement? hint;

    /// <summary>Fill gained per second at most.</summary>
    public float fillSpeed = 6f;

    /// <summary>The share the fill runs to.</summary>
    public float targetFill;

    /// <summary>The fill shown now, 0 to 1.</summary>
    public float Fill => fill?.FillAmount ?? 0f;

    /// <summary>The swept share changed.</summary>
    public void OnProgressUpdated(float value) => targetFill = value;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        targetFill = 0f;
        if (fill != null) fill.FillAmount = 0f;
        if (panel != null) panel.Active = true;
        if (hint != null) hint.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (panel != null) panel.Active = false;
        if (hint != null) hint.Active = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (fill == null) return;
        fill.FillAmount = GameMath.MoveTowards(fill.FillAmount, targetFill, fillSpeed * World.Time.DeltaTime);
    }
}
