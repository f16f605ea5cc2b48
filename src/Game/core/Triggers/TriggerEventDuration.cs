using Engine.Physics;
using Engine.Scene;

namespace Core.Triggers;

/// <summary>
/// A zone that fills while its target stands inside and fires once when full; leaving empties the
/// progress (the picture shows full again) and fires the exit reaction.
/// </summary>
public class TriggerEventDuration : Behaviour
{
    /// <summary>Tag of the colliders that fill the zone.</summary>
    public string targetTag = Core.Tags.Player;

    /// <summary>Reactions when the zone is full.</summary>
    public readonly EventList onFilled = new();

    /// <summary>Reactions when a target leaves (or the fill is stopped).</summary>
    public readonly EventList onExit = new();

    /// <summary>The fill picture, tested through its cached flag.</summary>
    public Ptr<IFillView> fillSprite;

    /// <summary>Fill per second.</summary>
    public float fillSpeed = 1f;

    /// <summary>Whether the zone may fill.</summary>
    public Field<bool> active = true;

    /// <summary>Whether the zone is filling now.</summary>
    public bool filling;

    /// <summary>Tagged colliders inside.</summary>
    public int inRange;

    /// <summary>The current fill (not clamped).</summary>
    public float percent;

    private Action<bool>? onActiveChanged;

    /// <summary>Told the fill after every change.</summary>
    public event Action<float>? OnPercent;

    /// <summary>Code callbacks on <see cref="onFilled"/>.</summary>
    public event Action OnFilled
    {
        add => onFilled.AddListener(value);
        remove => onFilled.RemoveListener(value);
    }

    /// <summary>Adds to the fill and fires if that fills the zone.</summary>
    public void AddFillAmount(float amount)
    {
        SetFillAmount(percent + amount);
        TryFill();
    }

    /// <inheritdoc />
    protected override void OnEnable() => SetFillAmount(1);

    /// <inheritdoc />
    protected override void OnDisable() => filling = false;

    /// <inheritdoc />
    protected override void Start()
    {
        onActiveChanged = OnActiveChanged;
        active.OnChanged += onActiveChanged;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A shared cell outlives the zone; stop it calling into a destroyed component.
        if (onActiveChanged != null) active.OnChanged -= onActiveChanged;
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Enabled || !other.CompareTag(targetTag)) return;
        inRange++;
        filling = active.Value;
        if (filling) SetFillAmount(0);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(targetTag)) return;
        inRange = Math.Max(0, inRange - 1);
        Stop();
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (!filling) return;
        SetFillAmount(percent + (fillSpeed * World.Time.FixedDeltaTime));
        TryFill();
    }

    private void OnActiveChanged(bool value)
    {
        if (value)
        {
            if (inRange > 0 && Enabled)
            {
                SetFillAmount(0);
                filling = true;
            }
        }
        else if (filling)
        {
            Stop();
        }
    }

    private void TryFill()
    {
        if (percent < 1) return;
        filling = false;
        onFilled.Invoke();
    }

    private void Stop()
    {
        SetFillAmount(1);
        onExit.Invoke();
        filling = false;
    }

    private void SetFillAmount(float value)
    {
        percent = value;
        if (fillSprite.IsValid) fillSprite.Value!.FillAmount = value;
        OnPercent?.Invoke(percent);
    }
}
