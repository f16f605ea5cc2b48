using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>Moves a transform's local scale to a target value with an easing.</summary>
internal sealed class ScaleTween : Tween
{
    private Transform? target;
    private Vector3 from;
    private Vector3 to;
    private bool hasFrom;
    private float duration;
    private Ease ease;

    public override float Duration => duration;

    public void Setup(Transform target, Vector3? from, Vector3 to, float duration, Ease ease)
    {
        this.target = target;
        hasFrom = from.HasValue;
        this.from = from.GetValueOrDefault();
        this.to = to;
        this.duration = duration;
        this.ease = ease;
    }

    public override void JumpToEnd() => Apply(1f);

    public override void Reset()
    {
        base.Reset();
        target = null;
    }

    // The start value is read when the tween first runs, not when it is made, so a tween placed late in a sequence starts from where the earlier steps left the scale.
    protected override void OnStart()
    {
        if (!hasFrom) from = target!.LocalScale;
    }

    protected override bool Advance(float dt)
    {
        Elapsed += dt;
        var t = duration <= 0f ? 1f : Math.Min(Elapsed / duration, 1f);
        Apply(t);
        return t >= 1f;
    }

    private void Apply(float t)
    {
        // A destroyed object keeps the timeline going (sequences stay in step) but is no longer touched.
        if (target!.GameObject.IsDestroyed) return;
        target.LocalScale = t >= 1f ? to : Vector3.Lerp(from, to, Easing.Evaluate(ease, t));
    }
}
