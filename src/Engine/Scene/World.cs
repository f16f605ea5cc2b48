using Engine.Physics;
using Engine.Runtime;
using Engine.Tweens;

namespace Engine.Scene;

/// <summary>
/// One running game: its scenes, clock, loop and physics. Hosts call <see cref="Tick"/> once per
/// frame; everything else happens inside it in a fixed order.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private readonly List<Scene> scenes = [];
    private readonly Dictionary<Type, object> services = [];
    private float accumulator;
    private bool paused;

    /// <summary>Makes a world with one empty active scene and makes it the current world of this thread.</summary>
    public World(string sceneName = "Main")
    {
        Time = new Time();
        Loop = new PlayerLoop(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner();
        Loop.AddFrameTicker(Tweens);
        PersistentScene = new Scene(this, "DontDestroyOnLoad", -1);
        ActiveScene = new Scene(this, sceneName, 0);
        scenes.Add(ActiveScene);
        current = this;
    }

    /// <summary>The world the calling thread works in (the last one made or entered).</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world: create one (or call Enter) first.");

    /// <summary>The world the calling thread works in, or null.</summary>
    public static World? CurrentOrNull => current;

    /// <summary>The world's clock.</summary>
    public Time Time { get; }

    /// <summary>The loop's phase lists and queues.</summary>
    public PlayerLoop Loop { get; }

    /// <summary>Colliders, trigger contacts and queries.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Timers, scale tweens and sequences, advanced every frame.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The scene new objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The loaded scenes (the persistent one not included).</summary>
    public IReadOnlyList<Scene> Scenes => scenes;

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True while the game is paused (the window lost focus): the world holds, see <see cref="Tick"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Raised once when the application starts quitting.</summary>
    public event Action? Quitting;

    /// <summary>Makes this the current world of the calling thread.</summary>
    public void Enter() => current = this;

    /// <summary>
    /// Registers a world-wide service (navigation, input, audio ...), one per type. A second registration of
    /// a type throws: two objects claiming one role is a wiring mistake, and silently replacing the first
    /// would leave whoever already holds it working against a stale service.
    /// </summary>
    public void SetService<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (!services.TryAdd(typeof(T), service))
        {
            throw new InvalidOperationException($"This world already has a {typeof(T).Name} service; register one per type, once.");
        }
    }

    /// <summary>A world-wide service, or null.</summary>
    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs one frame: physics steps for the accumulated scaled time, then the frame's work, then the
    /// frame-end services. A paused world holds: no clock moves, no step, update, routine or tween
    /// runs; only deferred destruction and the frame-end services do. The paused frames are not
    /// owed afterwards, so the frame after resuming is an ordinary one.
    /// </summary>
    public void Tick(float frameSeconds)
    {
        current = this;
        if (paused)
        {
            Time.UnscaledDeltaTime = 0f;
            Time.FrameDeltaTime = 0f;
            Loop.FlushDestroys();
            Loop.RunFrameEnd();
            return;
        }

        var unscaled = Math.Clamp(frameSeconds, 0f, Time.MaximumDeltaTime);
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        var scaled = unscaled * Time.TimeScale;
        Time.FrameDeltaTime = scaled;
        Time.FrameCount++;

        accumulator += scaled;
        var fixedDt = Time.FixedDeltaTime;
        var steps = 0;
        while (accumulator >= fixedDt && steps < Time.MaxStepsPerFrame)
        {
            accumulator -= fixedDt;
            steps++;
            Time.FixedTime += fixedDt;
            Time.FixedStepCount++;
            Time.InFixedTimeStep = true;
            try
            {
                Loop.RunFixedStep(fixedDt);
            }
            finally
            {
                Time.InFixedTimeStep = false;
            }
        }

        if (accumulator >= fixedDt) accumulator = 0f; // a hitch beyond the step cap is dropped

        Time.FrameTime += scaled;
        Loop.RunFrame(scaled, unscaled);
        Loop.RunFrameEnd();
    }

    /// <summary>Destroys an object and its descendants at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        Loop.QueueDestroy(go);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Loop.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var root = go.Transform.Root.GameObject;
        root.MoveToScene(PersistentScene);
    }

    /// <summary>Unloads every scene and makes a new empty active one; persistent objects stay.</summary>
    public Scene LoadScene(string name, int buildIndex, Action<Scene>? build = null)
    {
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
            scene.IsLoaded = false;
        }

        scenes.Clear();
        ActiveScene = new Scene(this, name, buildIndex);
        scenes.Add(ActiveScene);
        build?.Invoke(ActiveScene);
        return ActiveScene;
    }

    /// <summary>First active component of type T in the loaded scenes (then the persistent one).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in scenes)
        {
            var found = scene.FindComponent<T>(includeInactive);
            if (found != null) return found;
        }

        return PersistentScene.FindComponent<T>(includeInactive);
    }

    /// <summary>
    /// Pauses or resumes the game: tells every active behaviour (OnApplicationPause) and from then on
    /// holds the world, or lets it run again. Setting the state it already has does nothing.
    /// </summary>
    public void SetPaused(bool value)
    {
        if (paused == value) return;
        paused = value;
        Broadcast(LoopHooks.Pause, b => b.OnApplicationPause(value));
    }

    /// <summary>Tells every active behaviour that the application quits; raised once.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Quitting?.Invoke();
        Broadcast(LoopHooks.Quit, static b => b.OnApplicationQuit());
    }

    /// <summary>Quits and destroys everything at once.</summary>
    public void Dispose()
    {
        Quit();
        foreach (var scene in scenes)
        {
            foreach (var root in scene.RootObjects.ToArray()) DestroyNow(root);
        }

        foreach (var root in PersistentScene.RootObjects.ToArray()) DestroyNow(root);
        if (current == this) current = null;
    }

    internal static void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.SetActive(false);
        DestroyTree(go);
        go.Transform.Parent?.DetachChildForDestroy(go.Transform);
        go.MarkDestroyed();
    }

    internal static void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) b.RunDisable();
        c.RunDestroy();
        if (!c.GameObject.IsDestroyed) c.GameObject.RemoveComponent(c);
    }

    private static void DestroyTree(GameObject go)
    {
        for (var i = 0; i < go.Transform.ChildCount; i++) DestroyTree(go.Transform.GetChild(i).GameObject);
        foreach (var c in go.Components) c.RunDestroy();
        for (var i = 0; i < go.Transform.ChildCount; i++) go.Transform.GetChild(i).GameObject.MarkDestroyed();
    }

    private void Broadcast(LoopHooks hook, Action<Behaviour> call)
    {
        var list = new List<Behaviour>();
        foreach (var scene in scenes) scene.FindComponents(false, list);
        PersistentScene.FindComponents(false, list);
        foreach (var b in list)
        {
            if ((b.hooks & hook) == 0 || !b.isEnabledNow) continue;
            try
            {
                call(b);
            }
#pragma warning disable CA1031
            catch (Exception e)
#pragma warning restore CA1031
            {
                LoopErrors.Report(b, e);
            }
        }
    }
}
