namespace Engine.Tweens;

/// <summary>Easing curves: progress t in [0, 1] to eased progress (OutBack briefly exceeds 1).</summary>
public static class Easing
{
    // Standard back-ease overshoot: about 10% past the end.
    private const float Overshoot = 1.70158f;

    /// <summary>Eased progress for t, clamped to [0, 1] first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.OutQuad:
                var rest = 1f - t;
                return 1f - (rest * rest);
            case Ease.OutBack:
                var u = t - 1f;
                return 1f + ((Overshoot + 1f) * u * u * u) + (Overshoot * u * u);
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }
}
