/*
 * Pins down how an Animator stores parameters, consumes triggers, advances clips, raises timed and
 * end events and yields poses. Each test case has its own World and one animator, and moves time
 * by calling world.Tick, so an expected clip time is the sum of the ticks, scaled by Speed, since
 * the clip started. Clips are added first, then bound to triggers or played; events and triggers
 * are then handled inside the tick. Most steps are 0.125 s, which lets many results be compared
 * exactly.
 */
using Engine.Animation;
using Engine.Scene;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    // An exact binary fraction, so clip times add up without rounding.
    private const float Step = 0.125f;

    private readonly World world = new();
    private readonly Animator animator;

    /// <summary>
    /// Field initialisers run before this body, so the world already exists when the object is
    /// created.
    /// </summary>
    public AnimatorTests() => animator = new GameObject("Item").AddComponent<Animator>();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Both hashes are larger than int.MaxValue, so they are written as uint and reinterpreted as
    /// the negative int with the same 32 bits.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("a", unchecked((int)3826002220u))]
    public void Hash_is_fnv1a_and_stable_across_runs(string name, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(name));
    }

    [Fact]
    public void Parameter_names_of_the_game_hash_apart()
    {
        string[] names = ["Bounce", "Close", "Disappear", "Appear", "IsWalking", "IsCarrying", "Speed", "Count", "Open", "Idle", "Walk", "Carry"];
        // A parameter can be addressed by its hash alone, so two names sharing a hash could not be
        // told apart.
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    [Fact]
    public void Parameters_read_back_by_hash_and_by_name()
    {
        var speed = Animator.StringToHash("Speed");
        animator.SetFloat(speed, 2.5f);
        animator.SetInteger("Count", 7);
        animator.SetBool(Animator.StringToHash("IsCarrying"), true);

        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(7, animator.GetInteger(Animator.StringToHash("Count")));
        Assert.True(animator.GetBool("IsCarrying"));

        animator.SetBool("IsCarrying", false);
        animator.SetFloat(speed, -1f);
        Assert.False(animator.GetBool("IsCarrying"));
        Assert.Equal(-1f, animator.GetFloat(speed));
        // Speed, Count and IsCarrying make three; setting one again, by hash or by name, adds
        // nothing.
        Assert.Equal(3, animator.ParameterCount);

        // Unknown parameters read as their defaults and are not made by reading.
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.False(animator.GetBool("Nope"));
        Assert.False(animator.GetTrigger("Nope"));
        Assert.Equal(3, animator.ParameterCount);
    }

    [Fact]
    public void A_parameter_keeps_its_kind_and_wrong_kind_calls_are_ignored()
    {
        animator.SetBool("IsWalking", true);

        // The first SetBool fixed the kind, so these two setters do nothing and do not throw,
        // unlike the explicit AddParameter at the end.
        animator.SetFloat("IsWalking", 3f);
        animator.SetTrigger("IsWalking");

        Assert.True(animator.GetBool("IsWalking"));
        // Reading with the wrong kind gives that kind's default and not a converted value.
        Assert.Equal(0f, animator.GetFloat("IsWalking"));
        Assert.False(animator.GetTrigger("IsWalking"));
        Assert.Throws<ArgumentException>(() => animator.AddParameter("IsWalking", AnimatorParameterKind.Integer));
    }

    [Fact]
    public void Bound_trigger_plays_its_clip_on_the_next_step_and_is_consumed()
    {
        animator.AddClip("Bounce", 0.5f);
        animator.BindTrigger("Bounce", "Bounce");

        animator.SetTrigger("Bounce");
        Assert.True(animator.GetTrigger("Bounce"));
        // Setting a trigger only records it; the bound clip is started by the next tick.
        Assert.Null(animator.CurrentClip);

        world.Tick(Step);

        Assert.False(animator.GetTrigger("Bounce"));
        Assert.Equal("Bounce", animator.CurrentClip?.Name);
        // The tick that consumes the trigger also advances the clip: 0.125 s of 0.5 s is 0.25.
        Assert.Equal(0.25f, animator.NormalizedTime);

        // Setting it again mid-clip restarts the clip.
        world.Tick(Step);
        animator.SetTrigger(Animator.StringToHash("Bounce"));
        world.Tick(Step);
        // Without the restart the clip would have stood at 0.375 s, which is 0.75; starting over
        // and advancing one step gives 0.25 again.
        Assert.Equal(0.25f, animator.NormalizedTime);
    }

    [Fact]
    public void Unbound_trigger_stays_set_until_reset()
    {
        animator.SetTrigger("Open");
        world.Tick(Step);
        world.Tick(Step);
        // No clip is bound to this trigger, so ticks have nothing to start and leave it set.
        Assert.True(animator.GetTrigger("Open"));

        animator.ResetTrigger("Open");
        Assert.False(animator.GetTrigger("Open"));
    }

    [Fact]
    public void End_event_fires_once_when_the_clip_runs_out_and_timed_events_in_between()
    {
        var log = new List<string>();
        // The event at 0.25 s is added before the one at 0 s, yet they fire in order of time and
        // not of adding.
        animator.AddClip("Disappear", 0.5f)
            .AddEvent(0.25f, a => log.Add($"half@{a.ClipTime}"))
            .AddEvent(0f, _ => log.Add("start"))
            .OnEnd(a => log.Add($"end@{a.NormalizedTime}"));
        animator.ClipEnded += (_, clip) => log.Add($"ended:{clip.Name}");

        animator.Play("Disappear");
        world.Tick(Step);
        Assert.Equal(["start"], log);
        world.Tick(Step);
        Assert.Equal(["start", "half@0.25"], log);
        world.Tick(Step);
        Assert.Equal(3, world.Time.FrameCount);
        // The third tick ends at 0.375 s, between the middle event and the end, so the log must
        // not grow.
        Assert.Equal(2, log.Count);
        world.Tick(Step);
        // At 0.5 s the clip's own OnEnd callback runs before the animator's ClipEnded event.
        Assert.Equal(["start", "half@0.25", "end@1", "ended:Disappear"], log);

        for (var i = 0; i < 10; i++) world.Tick(Step);
        Assert.Equal(4, log.Count);
        Assert.True(animator.IsFinished);
        Assert.Equal(1f, animator.NormalizedTime);
        // A finished clip that does not loop holds its last position but no longer counts as
        // playing.
        Assert.False(animator.IsPlaying("Disappear"));
    }

    [Fact]
    public void Looping_clip_repeats_its_events_every_cycle()
    {
        var starts = 0;
        var middles = 0;
        var ends = 0;
        animator.AddClip("Walk", 0.5f, loop: true)
            .AddEvent(0f, _ => starts++)
            .AddEvent(0.25f, _ => middles++)
            .OnEnd(_ => ends++);
        animator.Play("Walk");

        for (var i = 0; i < 10; i++) world.Tick(Step); // 1.25 s

        Assert.Equal(3, starts); // 0, 0.5, 1.0
        Assert.Equal(3, middles); // 0.25, 0.75, 1.25
        Assert.Equal(2, ends); // 0.5, 1.0
        // The position is taken within the current cycle: 1.25 s less two cycles of 0.5 s leaves
        // 0.25 s, half a cycle.
        Assert.Equal(0.5f, animator.NormalizedTime);
        Assert.True(animator.IsPlaying("Walk"));
    }

    [Fact]
    public void A_long_frame_runs_every_cycle_it_covers()
    {
        var ends = 0;
        animator.AddClip("Spin", 0.1f, loop: true).OnEnd(_ => ends++);
        animator.Play("Spin");

        world.Tick(0.3125f);

        // One tick of 0.3125 s covers three cycles of 0.1 s and leaves 0.0125 s, which is 0.125 of
        // a cycle. The position is compared with a tolerance because 0.1 has no exact binary form.
        Assert.Equal(3, ends);
        Assert.Equal(0.125f, animator.NormalizedTime, 0.001f);
    }

    [Fact]
    public void Clip_marked_to_return_hands_over_to_the_default_with_the_time_left()
    {
        animator.AddClip("Idle", 1f, loop: true);
        animator.AddClip("Bounce", 0.5f).ThenReturnToDefault();
        animator.SetDefaultClip("Idle");
        // Naming a default clip while nothing plays makes it current at once, without a tick.
        Assert.Equal("Idle", animator.CurrentClip?.Name);

        animator.Play("Bounce");
        world.Tick(0.25f);
        world.Tick(0.3125f);

        Assert.Equal("Idle", animator.CurrentClip?.Name);
        // The two ticks add up to 0.5625 s, so the 0.0625 s beyond the end of Bounce is spent in
        // Idle and not lost.
        Assert.Equal(0.0625f, animator.ClipTime, 0.0001f);
        Assert.False(animator.IsFinished);
    }

    [Fact]
    public void Disabled_animator_freezes_and_keeps_its_triggers()
    {
        var events = 0;
        animator.AddClip("Close", 1f).AddEvent(0.5f, _ => events++);
        animator.AddClip("Bounce", 1f);
        animator.BindTrigger("Bounce", "Bounce");
        animator.Play("Close");
        world.Tick(Step);

        animator.Enabled = false;
        animator.SetTrigger("Bounce");
        // Eight steps make a full second, enough to pass the event at 0.5 s if the clip were still
        // moving.
        for (var i = 0; i < 8; i++) world.Tick(Step);

        Assert.Equal("Close", animator.CurrentClip?.Name);
        Assert.Equal(Step, animator.ClipTime);
        Assert.Equal(0, events);
        Assert.True(animator.GetTrigger("Bounce"));

        animator.Enabled = true;
        world.Tick(Step);
        // The trigger set while the animator was disabled is acted on by the first tick after it
        // is enabled.
        Assert.Equal("Bounce", animator.CurrentClip?.Name);
    }

    [Fact]
    public void Speed_scales_playback_and_paused_time_holds_it_unless_the_animator_runs_on_real_time()
    {
        animator.AddClip("Pulse", 1f, loop: true);
        animator.Play("Pulse");

        animator.Speed = 2f;
        world.Tick(Step);
        // At double speed a step of 0.125 s moves the one-second clip by 0.25.
        Assert.Equal(0.25f, animator.NormalizedTime);

        world.Time.TimeScale = 0f;
        world.Tick(Step);
        Assert.Equal(0.25f, animator.NormalizedTime);

        animator.UseUnscaledTime = true;
        world.Tick(Step);
        // With the time scale still 0, the real step of 0.125 s counts and Speed still applies, so
        // 0.25 is added.
        Assert.Equal(0.5f, animator.NormalizedTime);

        animator.Speed = -3f;
        // A negative speed is held at 0, so clips do not run backwards.
        Assert.Equal(0f, animator.Speed);
    }

    [Fact]
    public void End_callback_that_switches_the_item_off_stops_the_rest_of_the_frame()
    {
        var later = 0;
        animator.AddClip("Disappear", 0.25f)
            .AddEvent(0.25f, a => a.GameObject.SetActive(false))
            .OnEnd(_ => later++);
        animator.ClipEnded += (_, _) => later++;
        animator.Play("Disappear");

        world.Tick(Step);
        world.Tick(Step);
        // One tick more than the clip needs shows that the skipped end callbacks are not made up
        // later.
        world.Tick(Step);

        Assert.False(animator.GameObject.ActiveSelf);
        Assert.Equal(0, later);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void Item_switched_off_by_its_end_callback_can_be_reused_and_played_again()
    {
        var ended = 0;
        animator.AddClip("Disappear", 0.25f).WithCurve(ClipCurves.Shrink).OnEnd(a => a.GameObject.SetActive(false));
        animator.ClipEnded += (_, _) => ended++;
        animator.Play("Disappear");

        world.Tick(Step);
        world.Tick(Step);
        Assert.False(animator.GameObject.ActiveSelf);
        // Deactivating the object from OnEnd does not hold back ClipEnded for the same end,
        // whereas doing so from a timed event does.
        Assert.Equal(1, ended);
        Assert.Equal(0f, animator.CurrentPose.Scale.X);

        // Taken from the pool again.
        animator.GameObject.SetActive(true);
        animator.Play("Disappear");
        // Play resets the pose immediately, so a reused object is back at full size before the
        // next tick.
        Assert.Equal(1f, animator.CurrentPose.Scale.X);
        world.Tick(Step);
        Assert.True(animator.GameObject.ActiveSelf);
        world.Tick(Step);
        Assert.False(animator.GameObject.ActiveSelf);
        Assert.Equal(2, ended);
    }

    [Fact]
    public void Callback_that_plays_another_clip_takes_over_at_once()
    {
        var closeEnded = 0;
        animator.AddClip("Open", 0.25f).OnEnd(a => a.Play("Close"));
        animator.AddClip("Close", 1f).OnEnd(_ => closeEnded++);
        animator.Play("Open");

        world.Tick(0.25f);
        Assert.Equal("Close", animator.CurrentClip?.Name);
        // The tick ends Open exactly and leaves no time over, so Close starts at 0.
        Assert.Equal(0f, animator.ClipTime);
        world.Tick(0.25f);
        Assert.Equal(0.25f, animator.ClipTime);
        Assert.Equal(0, closeEnded);
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_clip_goes_on()
    {
        var reached = false;
        animator.AddClip("Close", 0.5f)
            .AddEvent(0.125f, _ => throw new InvalidOperationException("lid stuck"))
            .AddEvent(0.25f, _ => reached = true);
        animator.Play("Close");

        // This single tick reaches both events; the exception from the first must not keep the
        // second from running or the clip from advancing.
        world.Tick(0.25f);

        Assert.True(reached);
        Assert.Equal(0.5f, animator.NormalizedTime);
    }

    [Fact]
    public void Clip_names_and_times_are_checked()
    {
        animator.AddClip("Close", 0.5f);

        Assert.Throws<ArgumentException>(() => animator.AddClip("Close", 1f));
        Assert.Throws<ArgumentException>(() => animator.BindTrigger("Shut", "Missing"));
        Assert.Throws<ArgumentException>(() => animator.SetDefaultClip("Missing"));
        // 0.6 s lies beyond the clip's length of 0.5 s.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.GetClip("Close")!.AddEvent(0.6f, _ => { }));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Walk", 0f, loop: true));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Walk", float.NaN));

        animator.Play("Close");
        // An unknown name makes Play return false instead of throwing, and the current clip keeps
        // its place.
        Assert.False(animator.Play("Clsoe"));
        Assert.Equal("Close", animator.CurrentClip?.Name);
    }

    [Fact]
    public void EnsurePlaying_leaves_a_running_clip_alone()
    {
        animator.AddClip("Walk", 1f, loop: true);
        animator.EnsurePlaying("Walk");
        world.Tick(Step);
        animator.EnsurePlaying("Walk");
        world.Tick(Step);

        // Had the second call restarted the clip, the position would be 0.125 and not 0.25.
        Assert.Equal(0.25f, animator.NormalizedTime);
    }
}
