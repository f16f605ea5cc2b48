using System.Numerics;
using Configs;
using Engine.Scene;
using Engine.UI;

namespace Game.Production.Inspection;

/// <summary>The large picture of the product that comes up in the middle of the screen when a defect is found.</summary>
public sealed class DefectDisplay : Behaviour
{
    /// <summary>The product's picture.</summary>
    public Image? itemPreview;

    /// <summary>The product's name.</summary>
    public Text? itemName;

    /// <summary>The display as a whole; it grows from nothing when shown and shrinks away when hidden.</summary>
    public UIElement? panel;

    /// <summary>The room the product's picture is fitted into.</summary>
    public Vector2 frame = new(300f, 220f);

    private float from;
    private float to;
    private float duration;
    private float elapsed = -1f;

    /// <summary>The display is on screen.</summary>
    public bool Shown => panel is { Active: true };

    /// <summary>Paints the product's picture.</summary>
    public void Init(ItemConfigBase item)
    {
        if (itemPreview != null) ProductPicture.Paint(itemPreview, itemName, item, frame);
    }

    /// <summary>Brings the display up, growing from nothing over the given seconds.</summary>
    public void Show(float time)
    {
        if (panel != null) panel.Active = true;
        Animate(0f, 1f, time);
    }

    /// <summary>Takes the display away, shrinking over the given seconds (at once for 0).</summary>
    public void Hide(float time)
    {
        if (time <= 0f || panel is not { Active: true })
        {
            elapsed = -1f;
            if (panel != null) panel.Active = false;
            return;
        }

        Animate(panel.Scale, 0f, time);
    }

    /// <inheritdoc />
    protected override void OnDisable() => Hide(0f);

    /// <inheritdoc />
    protected override void Update()
    {
        if (elapsed < 0f || panel == null) return;
        elapsed += World.Time.DeltaTime;
        var t = duration > 0f ? MathF.Min(1f, elapsed / duration) : 1f;
        panel.Scale = from + ((to - from) * t);
        if (t < 1f) return;
        elapsed = -1f;
        if (to <= 0f) panel.Active = false;
    }

    private void Animate(float start, float end, float time)
    {
        from = start;
        to = end;
        duration = time;
        elapsed = 0f;
        if (panel != null) panel.Scale = time > 0f ? start : end;
        if (time <= 0f) elapsed = -1f;
    }
}
