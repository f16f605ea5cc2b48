using Engine.Kits;
using Game.Ads;

namespace SDK;

/// <summary>One request's hand-off of an earned reward: the grant is queued for the main thread once, however often the kit reports.</summary>
internal sealed class RewardGrant(MainThreadHandoff queue, Action grant)
{
    private int fired;

    /// <summary>The kit's earned-reward handler; safe from any thread.</summary>
    public void OnEarned(AdReward reward)
    {
        if (Interlocked.Exchange(ref fired, 1) == 0) queue.Post(grant);
    }
}
