/*
 * Follows money bills from the pool to the balance. A bill carries an amount and pays it into
 * Coins.Instance when its object is switched off, whether it landed in a pocket or was simply
 * deactivated. Its amount is then zero, which is why switching it off again pays nothing until the
 * pool hands it out with a new one.
 */
using System.Numerics;
using Economy;
using Engine.Audio;
using Engine.Scene;
using Game.Audio;
using Game.Items.Endpoints;
using Game.Tests.Audio;

namespace Game.Tests.Economy;

public sealed class MoneyTests
{
    [Fact]
    public void A_bill_flown_into_the_pocket_credits_its_coins_when_it_vanishes_with_its_sound_and_a_light_buzz()
    {
        using var scene = new AudioScene();
        new GameObject("Haptics").AddComponent<HapticController>();
        var sounds = new List<AudioClip>();
        AudioEventsResource.Instance.PlayOneShotEventAsset.OnInvoke += (_, clip) => sounds.Add(clip);
        var pool = new MoneyPool();
        pool.Init();
        var pocket = new GameObject("Pocket").AddComponent<ItemDestructor>();
        pocket.Filter = true;
        pocket.ItemConfig = pool.Kind;
        Coins.Instance.SetAmount(5, false);

        var bill = pool.Spawn(new Vector3(0f, 0f, 3f), 10);
        Assert.Same(pool.Kind, bill.Config);
        Assert.True(pocket.AddItem(bill, warp: false));
        scene.Frames(10);
        Assert.Equal(5, Coins.Instance.Amount); // still on its way

        // Ten frames left the bill in flight with the balance at 5; after sixty in all it has
        // landed and 5 + 10 makes 15.
        scene.Frames(50);

        Assert.Equal(15, Coins.Instance.Amount);
        Assert.False(bill.GameObject.ActiveSelf);
        Assert.Equal(0, bill.Amount);
        Assert.Equal(1, pool.Pool.Idle);
        Assert.Equal([GameSounds.CoinPickUp, GameSounds.CoinPickUp], sounds);
        Assert.Equal(1, scene.Haptics.PlayCount);
        Assert.Equal(HapticKind.Light, scene.Haptics.LastKind);
    }

    [Fact]
    public void A_bill_credits_once_however_it_is_switched_off_and_again_once_it_is_reused()
    {
        using var scene = new AudioScene();
        var pool = new MoneyPool();
        var bill = pool.Spawn(Vector3.Zero, 10);

        bill.GameObject.SetActive(false); // back to the pool without reaching the pocket
        Assert.Equal(10, Coins.Instance.Amount);
        bill.GameObject.SetActive(true);
        bill.GameObject.SetActive(false);
        Assert.Equal(10, Coins.Instance.Amount);

        // The pool returns the same instance, so Spawn has to load it afresh: 10 + 7 gives 17.
        var reused = pool.Spawn(Vector3.Zero, 7);
        Assert.Same(bill, reused);
        reused.GameObject.SetActive(false);
        Assert.Equal(17, Coins.Instance.Amount);
    }
}
