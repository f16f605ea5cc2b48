using System.Numerics;
using Engine.Audio;
using Engine.Scene;

namespace Game.Audio;

/// <summary>
/// The positioned sound players, in creation order: a request takes the first free one, or a new one
/// cloned from the template when all are busy. The pool never shrinks.
/// </summary>
public sealed class AudioPool
{
    private readonly List<AudioPlayer> audioPlayersPool = [];
    private readonly Prefab template;
    private readonly Transform root;

    /// <summary>A pool cloning template under root.</summary>
    public AudioPool(Prefab template, Transform root)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(root);
        this.template = template;
        this.root = root;
    }

    /// <summary>The players made so far, in creation order.</summary>
    public IReadOnlyList<AudioPlayer> Players => audioPlayersPool;

    /// <summary>The first free player (moved to position), or a new one there.</summary>
    public AudioPlayer GetAudioPlayer(Vector3 position)
    {
        for (var i = 0; i < audioPlayersPool.Count; i++)
        {
            var player = audioPlayersPool[i];
            if (!player.IsAlive || !player.IsFree) continue;
            player.Transform.Position = position;
            return player;
        }

        var created = Create();
        created.Transform.Position = position;
        return created;
    }

    /// <summary>
    /// Stops the first player (in creation order) that is playing this clip and lets go of the clip; nothing
    /// when none plays it. Players that finished a clip still hold it, so only sounding ones count: a finished
    /// one-shot must not shield a loop of the same clip from being stopped.
    /// </summary>
    public bool Stop(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        for (var i = 0; i < audioPlayersPool.Count; i++)
        {
            var player = audioPlayersPool[i];
            if (!player.IsAlive || player.IsFree || !ReferenceEquals(player.Clip, clip)) continue;
            player.StopAndClear();
            return true;
        }

        return false;
    }

    private AudioPlayer Create()
    {
        var go = template.Instantiate(root);
        var player = go.GetComponent<AudioPlayer>() ?? go.AddComponent<AudioPlayer>();
        if (!go.ActiveSelf) go.SetActive(true);
        audioPlayersPool.Add(player);
        return player;
    }
}
