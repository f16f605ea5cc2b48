using Engine.Scene;
using Engine.UI;

namespace UI.Computer.Buttons;

/// <summary>A press animation for any button: it shrinks to 1/1.2 of its size over 0.1 s and grows back over 0.1 s.</summary>
public sealed class ButtonFlick : Behaviour
{
    /// <summary>Each half of the animation, seconds.</summary>
    public const float StepSeconds = 0.1f;

    /// <summary>How much the button shrinks.</summary>
    public const float Squeeze = 1.2f;

    /// <summary>The button animated.</summary>
    public Button? button;

    /// <summary>The button's size at rest.</summary>
    public float startScale = 1f;

    private readonly Action flick;
    private float elapsed = -1f;

    /// <summary>A press animation with its click handler made once.</summary>
    public ButtonFlick() => flick = Flick;

    /// <summary>Whether the animation is running.</summary>
    public bool Playing => elapsed >= 0f;

    /// <summary>Plays the animation from the start.</summary>
    public void Flick() => elapsed = 0f;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (button == null) return;
        startScale = button.Scale;
        button.Clicked += flick;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (elapsed < 0f || button == null) return;
        elapsed += World.Time.DeltaTime;
        var small = startScale / Squeeze;
        if (elapsed >= 2f * StepSeconds)
        {
            elapsed = -1f;
            button.Scale = startScale;
            return;
        }

        var t = elapsed < StepSeconds ? elapsed / StepSeconds : 1f - ((elapsed - StepSeconds) / StepSeconds);
        button.Scale = startScale + ((small - startScale) * t);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null) button.Clicked -= flick;
    }
}
