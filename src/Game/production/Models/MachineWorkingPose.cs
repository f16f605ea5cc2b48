using System.Numerics;
using Engine.Animation;
using Engine.Scene;

namespace Game.Production.Models;

/// <summary>
/// Plays the machine's "Working" clip while its animator's "Working" switch is on: the body throbs and
/// shakes a little, which the renderer shows as the animator's pose.
/// </summary>
public sealed class MachineWorkingPose : Behaviour
{
    /// <summary>Name of the looping clip.</summary>
    public const string ClipName = "Working";

    /// <summary>Length of one throb, seconds.</summary>
    public const float CycleSeconds = 0.5f;

    /// <summary>The clip every machine shares: a swell with a slight bob and a small shudder sideways.</summary>
    public static readonly AnimationClip Clip = new AnimationClip(ClipName, CycleSeconds, loop: true).WithCurve(static t =>
    {
        var swell = MathF.Sin(MathF.PI * t);
        var shudder = MathF.Sin(4f * MathF.PI * t) * 0.015f;
        return new ClipPose(new Vector3(shudder, 0.03f * swell, 0f), new Vector3(1f + (0.05f * swell), 1f + (0.08f * swell), 1f + (0.05f * swell)), 0f, swell);
    });

    /// <summary>The machine's animator (this object's own when left empty).</summary>
    public Animator? animator;

    /// <summary>Adds the working clip to an animator.</summary>
    public static void AddClipTo(Animator target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetClip(ClipName) == null) target.AddClip(Clip);
        target.AddParameter("Working", AnimatorParameterKind.Bool);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        if (animator != null) AddClipTo(animator);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var a = animator;
        if (a == null) return;
        if (a.GetBool(ProductionState.WorkingHash))
        {
            if (!a.IsPlaying(ClipName)) a.Play(ClipName);
        }
        else if (a.CurrentClip != null)
        {
            a.Stop();
        }
    }
}
