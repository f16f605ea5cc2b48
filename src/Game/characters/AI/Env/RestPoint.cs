using Engine.Scene;
using Engine.Services;
using Game.Production;
using Gameplay.Characters;

namespace Gameplay.Env;

/// <summary>
/// A spot where an idle hired character rests: it stands (or sits) here facing the spot's forward and
/// plays a relaxing animation, either a fixed one or one picked at random from a range. While it is free
/// and enabled it is in the list of free rest points.
/// </summary>
public sealed class RestPoint : Behaviour, IWorkerPlace
{
    /// <summary>The list of free rest points; the game's own unless injected.</summary>
    [Inject(Optional = true)]
    public RestPointList? restPoints;

    /// <summary>Always play <see cref="relaxAnimation"/>.</summary>
    public bool concreteAnimation;

    /// <summary>Otherwise an animation id is picked from [X, Y).</summary>
    public (int X, int Y) animationsIdsRange = (0, 8);

    /// <summary>The fixed animation.</summary>
    public BotAnimations relaxAnimation;

    private IWorker? worker;

    /// <inheritdoc />
    public event Action<IWorkerPlace>? OnWorkerChanged;

    /// <inheritdoc />
    public bool HasWorker { get; private set; }

    /// <summary>The animation to play now: the fixed one, or a fresh uniform pick from the range (its start when the range is empty).</summary>
    public int AnimationId
    {
        get
        {
            if (concreteAnimation) return (int)relaxAnimation;
            var (from, to) = animationsIdsRange;
            return to > from ? from + GameRandom.Shared.Range(to - from) : from;
        }
    }

    /// <inheritdoc />
    public Transform WorkerPosition => Transform;

    /// <summary>Who rests here; writing it tells the listeners.</summary>
    public IWorker? Worker
    {
        get => worker;
        set
        {
            worker = value;
            HasWorker = value != null;
            OnWorkerChanged?.Invoke(this);
        }
    }

    private RestPointList List => restPoints ??= RestPointsInstaller.RestPoints;

    /// <summary>Characters with the resting animations may rest here.</summary>
    public bool Compatible(IWorker character) => character is Character { Animator: BotAnimatorController };

    /// <summary>Takes the character (always).</summary>
    public bool SetWorker(IWorker character)
    {
        Worker = character;
        return true;
    }

    /// <inheritdoc />
    public void ResetWorker() => Worker = null;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (!HasWorker && !List.Contains(this)) List.Add(this);
    }

    /// <inheritdoc />
    protected override void OnDisable() => List.Remove(this);
}
