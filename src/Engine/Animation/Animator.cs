using System.Globalization;
using Engine.Runtime;
using Engine.Scene;

namespace Engine.Animation;

/// <summary>
/// Plays named clips on an object and holds its animation parameters (floats, integers, bools and
/// triggers, addressed by hashed name). Triggers bound to clips start them; clips fire their
/// events as playback passes them and may hand back to a default clip when they end. Advances each
/// frame by scaled time times <see cref="Speed"/>; a disabled animator stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    // A frame never runs more loop cycles than this, however short the clip.
    private const int MaxCyclesPerStep = 64;

    private readonly List<AnimationClip> clips = [];
    private AnimatorParameter[] parameters = new AnimatorParameter[8];
    private int parameterCount;
    private (int Trigger, AnimationClip Clip)[] bindings = [];
    private int bindingCount;
    private AnimationClip? current;
    private AnimationClip? defaultClip;
    private float clipTime;
    private bool atStart;
    private bool finished;
    private int playCount;
    private float speed = 1f;

    /// <summary>Raised when a clip reaches its end (each cycle, for a loop), after the clip's own end callbacks.</summary>
    public event Action<Animator, AnimationClip>? ClipEnded;

    /// <summary>Playback rate; 0 holds the clip still. Negative values count as 0.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Advance by real time instead of scaled time (menus that animate while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The clip playing (or finished and held at its end); null when none.</summary>
    public AnimationClip? CurrentClip => current;

    /// <summary>The clip played when nothing else is and that clips marked to return go back to.</summary>
    public AnimationClip? DefaultClip => defaultClip;

    /// <summary>Seconds into the current cycle of the current clip.</summary>
    public float ClipTime => clipTime;

    /// <summary>Progress through the current cycle, 0 to 1; 0 without a clip.</summary>
    public float NormalizedTime => current == null ? 0f : current.Duration > 0f ? clipTime / current.Duration : 1f;

    /// <summary>True when a clip that does not loop has run to its end and is held there.</summary>
    public bool IsFinished => finished;

    /// <summary>The current clip's pose at the current time; the identity without a clip.</summary>
    public ClipPose CurrentPose => current?.Evaluate(NormalizedTime) ?? ClipPose.Identity;

    /// <summary>The clips added to this animator.</summary>
    public IReadOnlyList<AnimationClip> Clips => clips;

    /// <summary>Number of parameters made so far.</summary>
    public int ParameterCount => parameterCount;

    /// <summary>A stable hash of a parameter or clip name (32-bit FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>Adds a clip; names must be unique within the animator.</summary>
    public AnimationClip AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (FindClip(clip.NameHash, clip.Name) != null) throw new ArgumentException($"{this} already has a clip named '{clip.Name}'.", nameof(clip));
        clips.Add(clip);
        return clip;
    }

    /// <summary>Makes and adds a clip.</summary>
    public AnimationClip AddClip(string name, float duration, bool loop = false) => AddClip(new AnimationClip(name, duration, loop));

    /// <summary>The clip of that name, or null.</summary>
    public AnimationClip? GetClip(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return FindClip(StringToHash(name), name);
    }

    /// <summary>Sets the default clip (by name, which must have been added); it starts at once if nothing plays.</summary>
    public void SetDefaultClip(string name)
    {
        defaultClip = GetClip(name) ?? throw new ArgumentException($"{this} has no clip named '{name}' to make the default.", nameof(name));
        if (current == null) Begin(defaultClip, 0f);
    }

    /// <summary>Starts a clip from the given normalized time (restarting it if it already plays); false, logged, for an unknown name.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            AnimationLog.UnknownClip(AnimationLog.Logger, ToString(), name);
            return false;
        }

        Begin(clip, normalizedTime);
        return true;
    }

    /// <summary>Starts a clip unless it is already the one playing (for idle and walk cycles switched every frame).</summary>
    public bool EnsurePlaying(string name)
    {
        if (IsPlaying(name)) return true;
        return Play(name);
    }

    /// <summary>Whether the named clip is current and not finished.</summary>
    public bool IsPlaying(string name) => current != null && !finished && current.Name == name;

    /// <summary>Stops playback; no clip is current afterwards.</summary>
    public void Stop()
    {
        current = null;
        clipTime = 0f;
        finished = false;
        atStart = false;
        playCount++;
    }

    /// <summary>Makes a trigger start a clip: on the animator's next step the set trigger is consumed and the clip plays.</summary>
    public void BindTrigger(string trigger, string clipName)
    {
        ArgumentNullException.ThrowIfNull(trigger);
        var clip = GetClip(clipName) ?? throw new ArgumentException($"{this} has no clip named '{clipName}' to bind trigger '{trigger}' to.", nameof(clipName));
        var slot = Slot(StringToHash(trigger), AnimatorParameterKind.Trigger, trigger);
        if (slot < 0) throw new ArgumentException($"{this}: parameter '{trigger}' exists and is not a trigger.", nameof(trigger));
        if (bindingCount == bindings.Length) Array.Resize(ref bindings, Math.Max(4, bindings.Length * 2));
        bindings[bindingCount++] = (parameters[slot].Hash, clip);
    }

    /// <summary>Makes a parameter up front, so the first set during play allocates nothing.</summary>
    public void AddParameter(string name, AnimatorParameterKind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Slot(StringToHash(name), kind, name) < 0) throw new ArgumentException($"{this}: parameter '{name}' already exists with another kind.", nameof(name));
    }

    /// <summary>Whether a parameter with that hash exists.</summary>
    public bool HasParameter(int hash) => IndexOf(hash) >= 0;

    /// <summary>Sets a float parameter (made on first use).</summary>
    public void SetFloat(int hash, float value)
    {
        var i = Slot(hash, AnimatorParameterKind.Float, null);
        if (i >= 0) parameters[i].FloatValue = value;
    }

    /// <summary>Sets a float parameter by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(HashOf(name), value);

    /// <summary>A float parameter's value; 0 when it does not exist.</summary>
    public float GetFloat(int hash)
    {
        var i = Existing(hash, AnimatorParameterKind.Float);
        return i >= 0 ? parameters[i].FloatValue : 0f;
    }

    /// <summary>A float parameter's value by name.</summary>
    public float GetFloat(string name) => GetFloat(HashOf(name));

    /// <summary>Sets an integer parameter (made on first use).</summary>
    public void SetInteger(int hash, int value)
    {
        var i = Slot(hash, AnimatorParameterKind.Integer, null);
        if (i >= 0) parameters[i].IntValue = value;
    }

    /// <summary>Sets an integer parameter by name.</summary>
    public void SetInteger(string name, int value) => SetInteger(HashOf(name), value);

    /// <summary>An integer parameter's value; 0 when it does not exist.</summary>
    public int GetInteger(int hash)
    {
        var i = Existing(hash, AnimatorParameterKind.Integer);
        return i >= 0 ? parameters[i].IntValue : 0;
    }

    /// <summary>An integer parameter's value by name.</summary>
    public int GetInteger(string name) => GetInteger(HashOf(name));

    /// <summary>Sets a bool parameter (made on first use).</summary>
    public void SetBool(int hash, bool value)
    {
        var i = Slot(hash, AnimatorParameterKind.Bool, null);
        if (i >= 0) parameters[i].BoolValue = value;
    }

    /// <summary>Sets a bool parameter by name.</summary>
    public void SetBool(string name, bool value) => SetBool(HashOf(name), value);

    /// <summary>A bool parameter's value; false when it does not exist.</summary>
    public bool GetBool(int hash)
    {
        var i = Existing(hash, AnimatorParameterKind.Bool);
        return i >= 0 && parameters[i].BoolValue;
    }

    /// <summary>A bool parameter's value by name.</summary>
    public bool GetBool(string name) => GetBool(HashOf(name));

    /// <summary>Sets a trigger (made on first use); it stays set until a bound clip consumes it or it is reset.</summary>
    public void SetTrigger(int hash)
    {
        var i = Slot(hash, AnimatorParameterKind.Trigger, null);
        if (i >= 0) parameters[i].BoolValue = true;
    }

    /// <summary>Sets a trigger by name.</summary>
    public void SetTrigger(string name) => SetTrigger(HashOf(name));

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(int hash)
    {
        var i = Existing(hash, AnimatorParameterKind.Trigger);
        if (i >= 0) parameters[i].BoolValue = false;
    }

    /// <summary>Clears a trigger by name.</summary>
    public void ResetTrigger(string name) => ResetTrigger(HashOf(name));

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool GetTrigger(int hash)
    {
        var i = Existing(hash, AnimatorParameterKind.Trigger);
        return i >= 0 && parameters[i].BoolValue;
    }

    /// <summary>Whether a trigger is set, by name.</summary>
    public bool GetTrigger(string name) => GetTrigger(HashOf(name));

    /// <summary>The shapes under this object are posed by it now: their cached animator lookups must look again.</summary>
    protected internal override void Awake() => Transform.LineageChanged();

    /// <summary>The shapes under this object are no longer posed by it.</summary>
    protected internal override void OnDestroy() => Transform.LineageChanged();

    /// <inheritdoc />
    protected internal override void Update()
    {
        var time = World.Time;
        Step((UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime) * speed);
    }

    private static int HashOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return StringToHash(name);
    }

    private void Step(float seconds)
    {
        ConsumeTriggers();
        Advance(seconds);
    }

    // Bindings are checked in the order they were made; when several fire at once the last one wins.
    private void ConsumeTriggers()
    {
        for (var b = 0; b < bindingCount; b++)
        {
            var i = IndexOf(bindings[b].Trigger);
            if (i < 0 || !parameters[i].BoolValue) continue;
            parameters[i].BoolValue = false;
            Begin(bindings[b].Clip, 0f);
        }
    }

    private void Begin(AnimationClip clip, float normalizedTime)
    {
        current = clip;
        var t = normalizedTime > 0f ? (normalizedTime < 1f ? normalizedTime : 1f) : 0f;
        clipTime = t * clip.Duration;
        atStart = true;
        finished = false;
        playCount++;
    }

    /// <summary>
    /// Moves playback on, firing events whose time is passed: those after the previous time and up
    /// to the new one (including the start time right after a clip begins or loops). A callback that
    /// plays another clip or switches the animator off ends the step there.
    /// </summary>
    private void Advance(float seconds)
    {
        if (current == null || finished || !(seconds > 0f)) return;
        var clip = current;
        var play = playCount;
        var from = clipTime;
        var to = clipTime + seconds;
        var inclusive = atStart;
        atStart = false;

        for (var cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            var duration = clip.Duration;
            if (to < duration)
            {
                if (FireEvents(clip, from, to, inclusive, play)) clipTime = to;
                return;
            }

            if (!FireEvents(clip, from, duration, inclusive, play)) return;
            clipTime = duration;
            if (!FireEnd(clip, play)) return;

            var leftover = to - duration;
            if (clip.Loop)
            {
                clipTime = 0f;
            }
            else if (clip.ReturnToDefault && defaultClip != null && defaultClip != clip)
            {
                Begin(defaultClip, 0f);
                atStart = false;
                clip = defaultClip;
                play = playCount;
            }
            else
            {
                finished = true;
                return;
            }

            from = 0f;
            to = leftover;
            inclusive = true;
        }

        // Cycle cap reached: drop the rest of the step rather than spin.
        clipTime = 0f;
    }

    private bool FireEvents(AnimationClip clip, float from, float to, bool inclusive, int play)
    {
        var events = clip.EventList;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !inclusive)) continue;
            clipTime = e.Time;
            Call(e.Callback);
            if (Interrupted(play)) return false;
        }

        return true;
    }

    private bool FireEnd(AnimationClip clip, int play)
    {
        // Every end callback hears the end, even if an earlier one switched the object off.
        var callbacks = clip.EndCallbacks;
        for (var i = 0; i < callbacks.Count; i++) Call(callbacks[i]);

        var ended = ClipEnded;
        if (ended != null)
        {
            try
            {
                ended(this, clip);
            }
#pragma warning disable CA1031 // a faulty callback is logged; the animation goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                LoopErrors.Report(this, e);
            }
        }

        return !Interrupted(play);
    }

    private void Call(Action<Animator> callback)
    {
        try
        {
            callback(this);
        }
#pragma warning disable CA1031 // a faulty callback is logged; the animation goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            LoopErrors.Report(this, e);
        }
    }

    private bool Interrupted(int play) => play != playCount || !IsActiveAndEnabled;

    private AnimationClip? FindClip(int hash, string name)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c.NameHash == hash && c.Name == name) return c;
        }

        return null;
    }

    private int IndexOf(int hash)
    {
        for (var i = 0; i < parameterCount; i++)
        {
            if (parameters[i].Hash == hash) return i;
        }

        return -1;
    }

    // The slot of an existing parameter of the wanted kind, or -1 (logged once) when it has another kind.
    private int Existing(int hash, AnimatorParameterKind kind)
    {
        var i = IndexOf(hash);
        if (i < 0 || parameters[i].Kind == kind) return i;
        WarnKind(ref parameters[i], kind);
        return -1;
    }

    // Like Existing, but makes the parameter when there is none yet.
    private int Slot(int hash, AnimatorParameterKind kind, string? name)
    {
        var i = IndexOf(hash);
        if (i >= 0)
        {
            if (parameters[i].Kind == kind) return i;
            WarnKind(ref parameters[i], kind);
            return -1;
        }

        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameters.Length * 2);
        parameters[parameterCount] = new AnimatorParameter { Hash = hash, Kind = kind, Name = name };
        return parameterCount++;
    }

    private void WarnKind(ref AnimatorParameter parameter, AnimatorParameterKind wanted)
    {
        if (parameter.Warned) return;
        parameter.Warned = true;
        var label = parameter.Name ?? parameter.Hash.ToString(CultureInfo.InvariantCulture);
        AnimationLog.WrongKind(AnimationLog.Logger, ToString(), label, parameter.Kind, wanted);
    }
}
