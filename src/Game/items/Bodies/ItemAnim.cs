using System.Numerics;
using Engine.Animation;
using Engine.Scene;
using Engine.Services;
using Microsoft.Extensions.Logging;

namespace Game.Items.Bodies;

/// <summary>
/// The landing animation of an item body: a bounce, or a disappearing animation after which the body
/// switches itself off (and so goes back to its pool).
/// </summary>
public sealed class ItemAnim : Behaviour, IItemAnimationEventDisappear
{
    /// <summary>Hash of the animator trigger "Bounce".</summary>
    public static readonly int BounceHash = Animator.StringToHash("Bounce");

    /// <summary>Hash of the animator trigger "Disappear".</summary>
    public static readonly int DisappearHash = Animator.StringToHash("Disappear");

    private static readonly ILogger Log = GameLog.For<ItemAnim>();

    private ItemMoverWorldBase? moverWorld;
    private Animator? animator;

    /// <summary>What plays when a flight ends.</summary>
    public enum Anim : byte
    {
        /// <summary>Nothing.</summary>
        None = 0,

        /// <summary>A short bounce.</summary>
        Bounce = 1,

        /// <summary>Shrinks away, then the body switches itself off.</summary>
        Disappear = 2,
    }

    /// <summary>The disappear animation ended (raised before the body switches off).</summary>
    public event Action? OnDisappeared;

    /// <summary>What plays when the next flight ends.</summary>
    public Anim ReachedAnim { get; set; } = Anim.Bounce;

    /// <summary>The animator that plays the landing clips, if any.</summary>
    public Animator? Animator => animator;

    /// <inheritdoc />
    public void Disappeared()
    {
        OnDisappeared?.Invoke();
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        moverWorld = GetComponent<ItemMoverWorldBase>();
        animator = GetComponentInChildren<Animator>(includeInactive: true);
        if (moverWorld != null) moverWorld.OnReached += Landed;
        else Log.LogError("No such component: {Object} has no flight mover", GameObject.Name);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (moverWorld != null) moverWorld.OnReached -= Landed;
    }

    /// <summary>Resets a body going back to its pool, so it starts clean when re-used.</summary>
    protected override void OnDisable()
    {
        Transform.LocalScale = Vector3.One;
        ReachedAnim = Anim.Bounce;
        animator?.Stop();
    }

    private void Landed()
    {
        switch (ReachedAnim)
        {
            case Anim.None:
                break;
            case Anim.Bounce:
                animator?.SetTrigger(BounceHash);
                break;
            case Anim.Disappear:
                // Without an animator nothing would ever end the animation: vanish at once rather than linger.
                if (animator == null) Disappeared();
                else animator.SetTrigger(DisappearHash);
                break;
            default:
                Log.LogError("Unknown landing animation {Anim} on {Object}", ReachedAnim, GameObject.Name);
                break;
        }
    }
}
