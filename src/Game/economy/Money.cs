using Game.Audio;
using Game.Items.Bodies;

namespace Economy;

/// <summary>
/// A money bill lying in the world: an item body carrying coins, which it credits to the balance when it is
/// switched off (it has vanished into the player's pocket, or gone back to its pool some other way).
/// </summary>
public class Money : ItemBase
{
    private AudioPlayerHandler? player;
    private int amount;
    private Coins? coins;

    /// <summary>Coins carried; 0 once credited.</summary>
    public int Amount => amount;

    /// <summary>The sound played when the bill appears and when it vanishes (found on the object when not set).</summary>
    public AudioPlayerHandler? Player
    {
        get => player;
        set => player = value;
    }

    /// <summary>The balance credited (the shared one unless set).</summary>
    public Coins Coins
    {
        get => coins ?? Coins.Instance;
        set => coins = value;
    }

    /// <summary>Shows the bill and gives it its coins.</summary>
    public void Init(int moneyAmount)
    {
        VisualEnabled = true;
        amount = moneyAmount;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        player ??= GetComponent<AudioPlayerHandler>();
    }

    /// <inheritdoc />
    protected override void OnEnable() => player?.Play();

    // The amount goes to 0 as it is credited, so a bill switched off twice pays once.
    /// <inheritdoc />
    protected override void OnDisable()
    {
        base.OnDisable();
        if (!World.IsQuitting)
        {
            player?.Play();
            HapticController.Instance?.PlayLightImpactHaptic();
        }

        var credit = amount;
        amount = 0;
        if (credit != 0) Coins.Add(credit, false);
    }
}
