using System.Collections;
using System.Numerics;
using Core.Routines;
using Core.Services;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace UI;

/// <summary>
/// The on-screen hand that shows a new player what to press: it taps, holds or traces a figure of eight
/// over a screen point, a world point or an interface element, follows a target, or travels between two
/// points fading in and out. One routine moves it at a time: starting a motion stops the one before.
/// Screen points are in pixels from the top left; travel speed is in canvas units per second, so a
/// motion takes as long on any window size. Hidden until a motion or <see cref="HandEnabled"/> shows it.
/// </summary>
public sealed class TutorialHand : Singleton<TutorialHand>
{
    /// <summary>Hash of the bool that repeats a gesture.</summary>
    public static readonly int LoopId = Animator.StringToHash("Loop");

    /// <summary>Hash of the trigger of a tap.</summary>
    public static readonly int TapId = Animator.StringToHash("Tap");

    /// <summary>Hash of the trigger of a press held down.</summary>
    public static readonly int HoldId = Animator.StringToHash("Hold");

    /// <summary>Hash of the trigger of a figure of eight.</summary>
    public static readonly int EightId = Animator.StringToHash("8");

    /// <summary>The hand picture's rectangle; its pivot is the fingertip.</summary>
    public UIElement? hand;

    /// <summary>The part of the hand the gestures move (inside <see cref="hand"/>).</summary>
    public UIElement? pose;

    /// <summary>The hand picture; the whole hand fades with it.</summary>
    public Image? handImage;

    /// <summary>The marker under the fingertip, shown while a gesture plays.</summary>
    public Image? tip;

    /// <summary>Travel speed of <see cref="MoveHand"/> in canvas units per second.</summary>
    public float speed = 300f;

    /// <summary>Seconds of a full fade.</summary>
    public float fadeDuration = 0.5f;

    /// <summary>Plays the gestures.</summary>
    public Animator? animator;

    /// <summary>The camera world points are seen through.</summary>
    public Camera? camera;

    private Monoroutine? routine;
    private Color tipColor;

    /// <summary>The gestures.</summary>
    public enum AnimType
    {
        /// <summary>A quick press and release.</summary>
        Tap = 0,

        /// <summary>A press held down.</summary>
        Hold = 1,

        /// <summary>A figure of eight traced over the point.</summary>
        Eight = 2,
    }

    /// <summary>Whether the hand is on screen.</summary>
    public bool HandEnabled
    {
        get => hand?.Active ?? false;
        set
        {
            if (hand != null) hand.Active = value;
        }
    }

    /// <summary>Opacity of the whole hand, 0 to 1.</summary>
    public float HandAlpha
    {
        get => hand?.Group?.Alpha ?? 1f;
        set
        {
            if (hand == null) return;
            hand.Group ??= new CanvasGroup { BlocksRaycasts = false, Interactable = false };
            hand.Group.Alpha = value;
        }
    }

    /// <summary>Where the fingertip points, in screen pixels (before any gesture moves it).</summary>
    public Vector2 HandScreenPosition
    {
        get
        {
            if (hand == null) return Vector2.Zero;
            var r = hand.Rect;
            return r.Position + (hand.Pivot * r.Size);
        }
    }

    /// <summary>Whether a follow or a travel is running.</summary>
    public bool Moving => routine?.Running ?? false;

    /// <summary>Shows the hand tapping an interface element, following it if it moves.</summary>
    public void Tap(UIElement target, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        HandAlpha = 1f;
        HandEnabled = true;
        Follow(target);
        PlayAnim(AnimType.Tap, loop);
    }

    /// <summary>Shows the hand tapping a screen point (pixels from the top left).</summary>
    public void Tap(Vector2 screenPoint, bool loop = true)
    {
        HandAlpha = 1f;
        HandEnabled = true;
        SetHandPosition(new Vector3(screenPoint, 0f), worldPosition: false);
        PlayAnim(AnimType.Tap, loop);
    }

    /// <summary>Stops every motion and gesture and hides the hand.</summary>
    public void Hide()
    {
        StopMoving();
        StopAnim();
        HandEnabled = false;
    }

    /// <summary>Keeps the hand on a world object every frame until another motion replaces it.</summary>
    public void Follow(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ResetHandAnchors();
        StartMotion(Following(target, null));
    }

    /// <summary>Keeps the hand on an interface element every frame until another motion replaces it.</summary>
    public void Follow(UIElement target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ResetHandAnchors();
        StartMotion(Following(null, target));
    }

    /// <summary>Plays a gesture, once or over and over; an unknown gesture is an argument error.</summary>
    public void PlayAnim(AnimType animType, bool loop)
    {
        var trigger = animType switch
        {
            AnimType.Tap => TapId,
            AnimType.Hold => HoldId,
            AnimType.Eight => EightId,
            _ => throw new ArgumentOutOfRangeException(nameof(animType), animType, "The hand knows the gestures Tap, Hold and Eight."),
        };
        if (animator == null) return;
        animator.Enabled = true;
        animator.SetBool(LoopId, loop);
        animator.SetTrigger(trigger);
        if (tip != null) tip.Active = true;
    }

    /// <summary>Stops the gesture and hides the fingertip marker.</summary>
    public void StopAnim()
    {
        if (animator != null)
        {
            animator.SetBool(LoopId, false);
            animator.Enabled = false;
        }

        if (tip != null) tip.Active = false;
        ApplyPose(ClipPose.Identity);
    }

    /// <summary>Puts the hand at a world point seen through the camera, or at a screen point (pixels) when worldPosition is false.</summary>
    public void SetHandPosition(Vector3 position, bool worldPosition)
    {
        routine?.Stop();
        ResetHandAnchors();
        var point = worldPosition ? GetScreenPosition(position) : new Vector2(position.X, position.Y);
        PlaceAt(point);
    }

    /// <summary>Puts the hand's fingertip on a point of the screen, in pixels.</summary>
    public void SetHandWorldPosition(Vector3 position)
    {
        routine?.Stop();
        ResetHandAnchors();
        hand?.PlaceAtScreenPoint(new Vector2(position.X, position.Y));
    }

    /// <summary>A world point on the screen, in pixels from the top left.</summary>
    public Vector2 GetScreenPosition(Vector3 worldPosition)
    {
        var view = camera != null && camera.IsAlive ? camera : Camera.Main;
        if (view == null) return Vector2.Zero;
        var p = view.WorldToScreenPoint(worldPosition);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Travels the hand from one point to another at <see cref="speed"/>: fade in at the start, travel,
    /// fade out; over and over when loop is set. Points are world points with worldPosition, else screen pixels.
    /// </summary>
    public void MoveHand(Vector3 from, Vector3 to, bool loop, bool worldPosition)
    {
        routine?.Stop();
        var a = worldPosition ? GetScreenPosition(from) : new Vector2(from.X, from.Y);
        var b = worldPosition ? GetScreenPosition(to) : new Vector2(to.X, to.Y);
        StartMotion(Travelling(ToCanvas(a), ToCanvas(b), loop));
    }

    /// <summary>Stops the follow or the travel; the hand stays where it is.</summary>
    public void StopMoving() => routine?.Stop();

    /// <summary>Anchors the hand to the top left of the screen, so its position counts from there.</summary>
    public void ResetHandAnchors()
    {
        if (hand == null) return;
        hand.AnchorMin = Vector2.Zero;
        hand.AnchorMax = Vector2.Zero;
    }

    /// <summary>Takes the main camera, makes the routine slot and hides the hand.</summary>
    protected override void Init()
    {
        base.Init();
        camera ??= MainCamera.Camera ?? Camera.Main;
        routine = new Monoroutine(this);
        if (tip != null) tipColor = tip.Color;
        HandEnabled = false;
    }

    /// <summary>Moves the hand's picture by the gesture playing.</summary>
    protected override void LateUpdate()
    {
        if (animator == null || !animator.Enabled) return;
        ApplyPose(animator.CurrentPose);
    }

    private void StartMotion(IEnumerator motion)
    {
        if (routine == null || !IsActiveAndEnabled) return;
        routine.Start(motion);
    }

    private IEnumerator Following(Transform? world, UIElement? element)
    {
        while (true)
        {
            if (element != null) PlaceAt(element.Rect.Center);
            else if (world != null && !world.GameObject.IsDestroyed) PlaceAt(GetScreenPosition(world.Position));
            yield return null;
        }
    }

    // The fades are written out here rather than nested, so a looping travel makes no new routine per round.
    private IEnumerator Travelling(Vector2 from, Vector2 to, bool loop)
    {
        ResetHandAnchors();
        var duration = Vector2.Distance(from, to) / speed;
        do
        {
            SetAnchored(from);
            for (var alpha = 0f; ; alpha = FadeStep(alpha, 1f))
            {
                HandAlpha = alpha;
                if (alpha >= 1f) break;
                yield return null;
            }

            var t = 0f;
            while (t < 1f)
            {
                SetAnchored(from + ((to - from) * t));
                yield return null;
                t += duration > 0f ? World.Time.DeltaTime / duration : 1f;
            }

            SetAnchored(to);
            for (var alpha = 1f; ; alpha = FadeStep(alpha, 0f))
            {
                HandAlpha = alpha;
                if (alpha <= 0f) break;
                yield return null;
            }
        }
        while (loop);
    }

    // Linear: a full fade takes fadeDuration seconds.
    private float FadeStep(float alpha, float to) =>
        GameMath.MoveTowards(alpha, to, fadeDuration > 0f ? World.Time.DeltaTime / fadeDuration : 1f);

    private void PlaceAt(Vector2 screenPoint) => SetAnchored(ToCanvas(screenPoint));

    private void SetAnchored(Vector2 canvasPoint)
    {
        if (hand != null) hand.AnchoredPosition = canvasPoint;
    }

    // Anchored at the top left of a screen-covering canvas, a position in canvas units is the screen point over the canvas scale.
    private Vector2 ToCanvas(Vector2 screenPoint) => hand?.Canvas is { } canvas ? canvas.ScreenToCanvas(screenPoint) : screenPoint;

    private void ApplyPose(ClipPose value)
    {
        if (pose != null)
        {
            pose.AnchoredPosition = new Vector2(value.Offset.X, value.Offset.Y);
            pose.Scale = value.Scale.X;
        }

        if (tip == null) return;
        var press = Math.Clamp(value.Amount, 0f, 1f);
        tip.Scale = 0.6f + (0.8f * press);
        tip.Color = new Color(tipColor.R, tipColor.G, tipColor.B, (byte)(tipColor.A * press));
    }
}
