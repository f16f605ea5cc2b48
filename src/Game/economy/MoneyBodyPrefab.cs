using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;
using Game.Audio;
using Game.Items.Bodies;

namespace Economy;

/// <summary>The template of a pooled money body: an item body that carries coins and makes its sound.</summary>
public static class MoneyBodyPrefab
{
    /// <summary>A template whose instances are money bodies, sounding the given clip (the coin pick-up by default).</summary>
    public static Prefab Create(AudioClip? sound = null, string name = "Money")
    {
        var clip = sound ?? GameSounds.CoinPickUp;
        return new Prefab(name, go => Build(go, clip));
    }

    /// <summary>Adds a money body's components to an object (and its look child).</summary>
    public static void Build(GameObject go, AudioClip sound)
    {
        ArgumentNullException.ThrowIfNull(go);
        ArgumentNullException.ThrowIfNull(sound);
        var handler = go.AddComponent<AudioPlayerHandler>();
        handler.Sound = sound;
        go.AddComponent<Money>().Player = handler;
        go.AddComponent<ItemMoverLocal>();
        go.AddComponent<ItemMoverTransform>();
        go.AddComponent<ItemAnim>();
        var look = new GameObject(ItemBodyPrefab.LookName, go.Scene ?? go.World.ActiveScene);
        look.Transform.SetParent(go.Transform, worldPositionStays: false);
        look.AddComponent<MeshFilter>();
        look.AddComponent<MeshRenderer>();
        ItemClips.AddTo(look.AddComponent<Animator>());
    }
}
