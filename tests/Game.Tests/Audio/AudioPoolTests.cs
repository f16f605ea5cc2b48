/*
 * Checks how the audio controller shares out sounds: placed sounds go to pooled players, unplaced
 * ones to the controller's own source. Each test builds a scene with a silent device, then a
 * controller, and moves time in 0.02 s frames that also advance the device, which is how clips
 * come to their end. The pool grows when no player is free and otherwise reuses the first free
 * one, so tests identify players by their index. Handlers reach the controller through a shared
 * event resource that it must first listen to.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Scene;
using Game.Audio;

namespace Game.Tests.Audio;

public sealed class AudioPoolTests
{
    /// <summary>
    /// Both clips last 0.1 s, or five frames, and peak at 0.5. Tests tell them apart by reference,
    /// not by their samples.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.Generate("Beep", 0.1f, t => 0.5f * MathF.Sin(2000f * t));
    private static readonly AudioClip Hum = AudioClip.Generate("Hum", 0.1f, t => 0.5f * MathF.Sin(700f * t));

    [Fact]
    public void Requests_at_once_each_get_a_new_player_at_their_position_and_later_ones_reuse_the_finished_players()
    {
        using var scene = new AudioScene();
        var audio = Controller();
        Vector3[] at = [new(1f, 0f, 0f), new(0f, 0f, 2f), new(-3f, 1f, 0f)];

        // No frame passes between the requests, so no player can finish and the pool must grow to
        // three.
        foreach (var p in at) audio.PlayOneShot(p, Beep);

        var players = audio.AudioPool.Players;
        Assert.Equal(3, players.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.False(players[i].IsFree);
            Assert.Equal(at[i], players[i].Transform.Position);
            Assert.Same(audio.Transform, players[i].Transform.Parent);
        }

        scene.Frames(8); // 0.16 s: every 0.1 s clip has finished
        Assert.All(players, p => Assert.True(p.IsFree));

        audio.PlayOneShot(new Vector3(5f, 0f, 5f), Beep);
        audio.PlayOneShot(new Vector3(6f, 0f, 6f), Hum);

        Assert.Equal(3, players.Count);
        // The two new sounds take players 0 and 1 in list order, which leaves player 2 free and
        // the count at three.
        Assert.Equal(new Vector3(5f, 0f, 5f), players[0].Transform.Position);
        Assert.Same(Hum, players[1].Clip);
        Assert.False(players[1].IsFree);
        Assert.True(players[2].IsFree);
    }

    [Fact]
    public void A_looped_clip_plays_until_stopped_and_each_stop_ends_only_the_first_player_looping_it()
    {
        using var scene = new AudioScene();
        var audio = Controller();
        audio.Play(Vector3.Zero, Hum);
        audio.Play(Vector3.One, Hum);
        scene.Frames(50); // a second: ten lengths of the clip
        var players = audio.AudioPool.Players;
        Assert.False(players[0].IsFree);
        Assert.False(players[1].IsFree);

        audio.Stop(Hum);
        Assert.True(players[0].IsFree);
        // Stopping a loop clears its clip, whereas a one-shot that ends by itself keeps it, as a
        // later test shows.
        Assert.Null(players[0].Clip);
        Assert.False(players[1].IsFree);

        audio.Stop(Hum);
        Assert.True(players[1].IsFree);
        // Stopping a clip that no player is looping must neither throw nor add a player.
        audio.Stop(Hum); // nothing holds it any more
        audio.Stop(Beep); // never played
        Assert.Equal(2, players.Count);
    }

    [Fact]
    public void A_finished_one_shot_of_a_clip_does_not_keep_a_loop_of_the_same_clip_from_stopping()
    {
        using var scene = new AudioScene();
        var audio = Controller();
        audio.PlayOneShot(Vector3.Zero, Hum);
        audio.Play(Vector3.One, Hum);
        scene.Frames(8);
        var players = audio.AudioPool.Players;
        Assert.True(players[0].IsFree);
        // The finished player still refers to the clip and comes first in the list, so Stop has to
        // pass over it to reach the loop on player 1.
        Assert.Same(Hum, players[0].Clip);

        audio.Stop(Hum);

        Assert.True(players[1].IsFree);
    }

    [Fact]
    public void The_controller_plays_unplaced_sounds_on_its_own_source()
    {
        using var scene = new AudioScene();
        var audio = Controller();

        audio.PlayOneShot(Beep);
        audio.PlayOneShot(Beep);
        Assert.Equal(2, scene.Device.OneShotCount);

        audio.Play(Hum);
        // 0.4 s is four clip lengths, so a source that is still playing must be looping.
        scene.Frames(20);
        Assert.True(audio.AudioSource.IsPlaying);
        audio.Play(Beep);
        Assert.Same(Beep, audio.AudioSource.Clip);
        Assert.True(audio.AudioSource.Loop);
        scene.Frames(20);
        Assert.True(audio.AudioSource.IsPlaying);
        // Sounds without a position must leave the pool empty.
        Assert.Empty(audio.AudioPool.Players);
    }

    [Fact]
    public void Sound_handlers_reach_the_controller_through_the_shared_channels()
    {
        using var scene = new AudioScene();
        var audio = Controller();
        // Neither handler is given the controller; this subscription is the sole link between them
        // in the test.
        audio.Listen(AudioEventsResource.Instance);
        var machine = Handler(new Vector3(4f, 0f, 1f), Hum, oneShot: false);
        var coin = Handler(new Vector3(-2f, 0f, 0f), Beep, oneShot: true);

        machine.Play();
        coin.Play();
        scene.Frames(10);

        var players = audio.AudioPool.Players;
        Assert.Equal(2, players.Count);
        Assert.Equal(new Vector3(4f, 0f, 1f), players[0].Transform.Position);
        Assert.False(players[0].IsFree); // the loop goes on
        Assert.True(players[1].IsFree); // the one-shot has finished

        // Stopping a one-shot handler just logs a message, and the machine's loop must go on.
        coin.Stop();
        Assert.Contains("Can't Stop One Shot Sound", scene.Logged);
        Assert.False(players[0].IsFree);

        machine.Stop();
        Assert.True(players[0].IsFree);
    }

    /// <summary>
    /// Takes no world as an argument, so each test creates its AudioScene first.
    /// </summary>
    private static AudioController Controller() => new GameObject("Audio").AddComponent<AudioController>();

    private static AudioPlayerHandler Handler(Vector3 at, AudioClip clip, bool oneShot)
    {
        var go = new GameObject("Sound");
        go.Transform.Position = at;
        var handler = go.AddComponent<AudioPlayerHandler>();
        handler.Sound = clip;
        handler.PlayOneShot = oneShot;
        return handler;
    }
}
