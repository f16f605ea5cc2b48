using System.Numerics;
using Core;
using Core.Routines;
using Core.Services;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Production.Inspection;

/// <summary>
/// The magnifying glass of the inspection mini-game. A pressed, moving finger (the mouse) moves it: the
/// touched point of the bench or sample, pulled back along the touch ray so the glass hovers over the
/// sample a little above the finger. Its contact volumes — a cone of growing balls down its view —
/// count every "ok" volume of the sample once, and report a touched flaw after a delay.
/// </summary>
public sealed class Magnify : Behaviour
{
    /// <summary>Added to the touched point.</summary>
    public Vector3 offset;

    /// <summary>What the touch ray may hit: the bench and the sample's body.</summary>
    public int raycastLayer = Layers.MinigameRaycast.Mask;

    /// <summary>The glass's own camera; its field of view sizes the contact volumes.</summary>
    public Camera? magnifyCam;

    /// <summary>Seconds from touching the flaw to reporting it.</summary>
    public float delay = 3f;

    /// <summary>The glass's first contact volume.</summary>
    public SphereCollider? mainCollider;

    /// <summary>The chain of contact volumes, <see cref="mainCollider"/> first.</summary>
    public readonly List<SphereCollider> otherColliders = [];

    /// <summary>Volumes in the chain after the first.</summary>
    public int colliderCount = 5;

    /// <summary>Growth of the radius from one volume to the next.</summary>
    public float multiplier = 1.3f;

    private readonly HashSet<Collider> colliders = new(64);
    private readonly Action report;
    private Camera? mainCam;
    private float max = 1f;
    private float yTouchOffset;
    private float yPosition;
    private float xCoefficient;
    private IRoutine? routine;

    /// <summary>A glass waiting for its first game.</summary>
    public Magnify() => report = ReportDefect;

    /// <summary>The flaw was found (after the delay).</summary>
    public event Action? OnFoundDefect;

    /// <summary>The swept share of the sample's volumes, 0 to 1, after every new one.</summary>
    public event Action<float>? OnProgressUpdated;

    /// <summary>"Ok" volumes swept so far.</summary>
    public int Swept => colliders.Count;

    /// <summary>The number of volumes on the sample: the denominator of the sweep.</summary>
    public float Max => max;

    /// <summary>The height the glass is held at.</summary>
    public float YPosition => yPosition;

    /// <summary>Pixels the glass sits above the finger.</summary>
    public float YTouchOffset => yTouchOffset;

    /// <summary>A touched flaw is waiting to be reported.</summary>
    public bool ReportPending => routine is { IsRunning: true };

    /// <summary>Sets the glass up for a sample: nothing swept, the sample's volume count and its top.</summary>
    public void Init(int maxColliderCount, float yPos)
    {
        colliders.Clear();
        max = maxColliderCount;
        yPosition = yPos + 0.5f;
        routine?.Pause();
    }

    /// <summary>
    /// Sizes the chain of contact volumes (when the glass is built): the first ball fills the glass camera's
    /// view at its distance, each next one is <see cref="multiplier"/> times larger and lies just beyond it.
    /// </summary>
    public void SpawnColliders()
    {
        var first = mainCollider;
        if (first == null) return;
        var fov = magnifyCam?.FieldOfView ?? 30f;
        first.Radius = MathF.Tan(fov * 0.5f * GameMath.Deg2Rad) * first.Center.Z;
        first.IsTrigger = true;
        while (otherColliders.Count > colliderCount + 1) otherColliders.RemoveAt(otherColliders.Count - 1);
        if (otherColliders.Count == 0) otherColliders.Add(first);
        else otherColliders[0] = first;
        while (otherColliders.Count < colliderCount + 1) otherColliders.Add(first.GameObject.AddComponent<SphereCollider>());
        for (var i = 1; i < otherColliders.Count; i++)
        {
            var previous = otherColliders[i - 1];
            var next = otherColliders[i];
            next.Radius = previous.Radius * multiplier;
            next.Center = previous.Center + new Vector3(0f, 0f, previous.Radius + next.Radius);
            next.IsTrigger = true;
        }
    }

    /// <summary>A volume touched the glass: a flaw starts its report, a new "ok" volume counts; both go out.</summary>
    public void Touch(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.CompareTag(Tags.FinishedProduct_Defect))
        {
            other.Enabled = false;
            if (delay > 0f && routine != null) routine.Restart();
            else OnFoundDefect?.Invoke();
            return;
        }

        if (!other.CompareTag(Tags.FinishedProduct_Ok) || !colliders.Add(other)) return;
        other.Enabled = false;
        FinishedItem.MarkSwept(other);
        OnProgressUpdated?.Invoke(colliders.Count / (max > 0f ? max : 1f));
    }

    /// <inheritdoc />
    protected override void Start()
    {
        mainCam = MainCamera.Camera ?? Camera.MainOf(World);
        if (mainCam != null) yTouchOffset = mainCam.ScreenHeight * 0.05f;
        if (delay > 0f && RoutinesFixed.Add(report, delay, out routine)) routine!.Pause();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!MyInput.GetInput(InputPhase.Began | InputPhase.Moved, out var touch)) return;
        var cam = mainCam is { IsAlive: true } ? mainCam : mainCam = MainCamera.Camera ?? Camera.MainOf(World);
        if (cam == null) return;

        // Read each move: the window may be resized, and the camera may still be settling into its close-up.
        yTouchOffset = cam.ScreenHeight * 0.05f;
        xCoefficient = MathF.Sin(cam.Transform.EulerAngles.X * 0.017453292f);
        var ray = cam.ScreenPointToRay(new Vector2(touch.X, touch.Y - yTouchOffset));
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, out var hit, raycastLayer, includeTriggers: false)) return;
        var p = hit.Point;
        var k = xCoefficient * (yPosition - (offset.Y + p.Y));
        Transform.Position = offset + p - (ray.Direction * k);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => routine?.Dispose();

    private void ReportDefect() => OnFoundDefect?.Invoke();
}
