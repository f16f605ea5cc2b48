using Engine.Scene;
using Engine.UI;

namespace UI;

/// <summary>A bar that fills smoothly toward its target, at most <see cref="fillSpeed"/> of the bar per second.</summary>
public sealed class ProgressBar : Behaviour
{
    /// <summary>The filled picture.</summary>
    public Image? progressBar;

    /// <summary>Fill per second.</summary>
    public float fillSpeed = 1f;

    /// <summary>The fill moved toward, 0 to 1.</summary>
    public float targetProgress;

    /// <summary>The fill on screen, 0 to 1.</summary>
    public float Shown => progressBar?.FillAmount ?? 0f;

    /// <summary>Sets the target (clamped to 0..1); instant also sets the fill.</summary>
    public void UpdateProgress(float value, bool instant)
    {
        targetProgress = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (instant && progressBar != null) progressBar.FillAmount = targetProgress;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (progressBar == null) return;
        var shown = progressBar.FillAmount;
        if (shown != targetProgress) progressBar.FillAmount = GameMath.MoveTowards(shown, targetProgress, World.Time.DeltaTime * fillSpeed);
    }
}
