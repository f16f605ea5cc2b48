using System.Numerics;
using Configs;
using Engine.Scene;
using Engine.UI;
using Game.Audio;
using UI.Gameplay;

namespace Game.Production.Inspection;

/// <summary>
/// The picture of the product under inspection in the corner of the screen, with the result badge that
/// pops up when the inspection ends: the pass picture with a success buzz, or the defect picture with a failure buzz.
/// </summary>
public sealed class Preview : Behaviour
{
    /// <summary>Seconds the badge takes to grow to its size.</summary>
    public const float PopSeconds = 0.1f;

    /// <summary>The product's picture.</summary>
    public Image? preview;

    /// <summary>The product's name under the picture.</summary>
    public Text? previewName;

    /// <summary>The result badge.</summary>
    public Image? result;

    /// <summary>The badge's glyph.</summary>
    public Text? resultLabel;

    /// <summary>The panel holding it all, shown while the component is on.</summary>
    public UIElement? panel;

    /// <summary>The picture shown for a passed batch.</summary>
    public string goodResultSprite = "inspection_pass";

    /// <summary>The picture shown for a defect.</summary>
    public string badResultSprite = "inspection_fail";

    /// <summary>The room the product's picture is fitted into.</summary>
    public Vector2 frame = new(140f, 120f);

    private float popped = -1f;

    /// <summary>The badge is showing.</summary>
    public bool ResultShown => result is { Active: true };

    /// <summary>The picture the badge shows, or null while hidden.</summary>
    public string? ResultSprite { get; private set; }

    /// <summary>Shows the product's picture and hides the badge.</summary>
    public void Init(ItemConfigBase item)
    {
        if (preview != null) ProductPicture.Paint(preview, previewName, item, frame);
        if (result != null) result.Active = false;
        ResultSprite = null;
        popped = -1f;
    }

    /// <summary>Pops the badge up for the result and buzzes the hardware accordingly.</summary>
    public void SetResult(bool passed)
    {
        var sprite = passed ? goodResultSprite : badResultSprite;
        ResultSprite = sprite;
        if (result != null)
        {
            result.Active = true;
            result.Scale = 0f;
            result.Color = IconArt.ColorOf(sprite);
            popped = 0f;
        }

        if (resultLabel != null) resultLabel.Content = IconArt.GlyphOf(sprite);
        var haptics = HapticController.Instance;
        if (passed) haptics?.PlaySuccessHaptic();
        else haptics?.PlayFailureHaptic();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (panel != null) panel.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (panel != null) panel.Active = false;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (popped < 0f || result == null) return;
        popped += World.Time.DeltaTime;
        var t = MathF.Min(1f, popped / PopSeconds);
        result.Scale = t;
        if (t >= 1f) popped = -1f;
    }
}
