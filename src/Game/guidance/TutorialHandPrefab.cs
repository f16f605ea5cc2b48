using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace UI;

/// <summary>
/// The tutorial hand built in code: a pointing hand of rounded shapes with a dark outline (index finger up,
/// its tip the hand's pivot), a glowing marker under the fingertip, and the gestures "Tap", "Hold" and
/// "Eight" as animator clips started by the triggers "Tap", "Hold" and "8", repeated while "Loop" is on.
/// It lives on a canvas of its own above the HUD and the windows and never catches the pointer.
/// </summary>
public static class TutorialHandPrefab
{
    /// <summary>Name of the hand's canvas.</summary>
    public const string CanvasName = "Tutorial";

    /// <summary>Sort order of that canvas: over the HUD and the windows, under the ads.</summary>
    public const int SortOrder = 60;

    /// <summary>Size of the hand picture in canvas units.</summary>
    public static readonly Vector2 Size = new(84f, 116f);

    private static readonly Color Skin = Color.FromRgb(0xFFE0BD);
    private static readonly Color Outline = Color.FromRgb(0x2B2F3A);
    private static readonly Color Sleeve = Color.FromRgb(0x2563C9);
    private static readonly Color Glow = new(255, 214, 64, 200);

    // Where the fingertip sits in the picture, as fractions of its size.
    private static readonly Vector2 Fingertip = new(0.38f, 0.02f);

    /// <summary>Builds the hand (hidden) on its own canvas in the world.</summary>
    public static TutorialHand Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = HostUi.Ensure(world).Canvases.Create(CanvasName, SortOrder);
        var hand = new UIElement("Tutorial hand") { Pivot = Fingertip, AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = Size };
        hand.Group = new CanvasGroup { BlocksRaycasts = false, Interactable = false };
        canvas.Add(hand);

        var tip = new Image("Hand tip") { Color = Glow, Radius = 22f, RaycastTarget = false, Active = false };
        tip.AnchorMin = tip.AnchorMax = Fingertip;
        tip.Pivot = new Vector2(0.5f);
        tip.SizeDelta = new Vector2(44f);
        hand.Children.Add(tip);

        var pose = new UIElement("Hand pose") { Pivot = Fingertip }.Stretch();
        pose.Pivot = Fingertip;
        hand.Children.Add(pose);
        var palm = Piece(pose, "Palm", 10f, 42f, 62f, 60f, 20f, Skin);
        Piece(pose, "Thumb", 2f, 54f, 22f, 30f, 10f, Skin);
        Piece(pose, "Finger", 22f, 0f, 21f, 58f, 10f, Skin);
        for (var i = 0; i < 3; i++) Piece(pose, "Knuckle " + i, 43f + (i * 9f), 40f + (i * 2f), 14f, 24f, 7f, Skin);
        Piece(pose, "Sleeve", 14f, 98f, 54f, 18f, 4f, Sleeve);

        var go = new GameObject("Tutorial hand");
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        AddGestures(animator);
        animator.Enabled = false;
        var component = go.AddComponent<TutorialHand>();
        component.hand = hand;
        component.pose = pose;
        component.handImage = palm;
        component.tip = tip;
        component.animator = animator;
        go.SetActive(true);
        return component;
    }

    // A rounded piece with its outline behind, placed by its top-left corner inside the picture.
    private static Image Piece(UIElement parent, string name, float x, float y, float width, float height, float radius, Color color)
    {
        const float Line = 3f;
        parent.Children.Add(new Image(name + " outline") { Color = Outline, Radius = radius + Line, RaycastTarget = false }
            .Pin(Alignment.TopLeft, new Vector2(x - Line, y - Line), new Vector2(width + (2f * Line), height + (2f * Line))));
        var piece = new Image(name) { Color = color, Radius = radius, RaycastTarget = false }
            .Pin(Alignment.TopLeft, new Vector2(x, y), new Vector2(width, height));
        parent.Children.Add(piece);
        return piece;
    }

    private static void AddGestures(Animator animator)
    {
        animator.AddParameter("Loop", AnimatorParameterKind.Bool);
        Gesture(animator, "Tap", "Tap", 0.9f, t => Press(Press(t, 0.3f, 0.5f, 0.8f)));
        Gesture(animator, "Hold", "Hold", 1.6f, t => Press(Press(t, 0.15f, 0.7f, 0.85f)));
        Gesture(animator, "Eight", "8", 2.4f, static t =>
        {
            // Once round a figure of eight on its side over the point.
            var a = t * MathF.Tau;
            return new ClipPose(new Vector3(46f * MathF.Sin(a), 22f * MathF.Sin(2f * a), 0f), Vector3.One, 0f, 0f);
        });
    }

    private static void Gesture(Animator animator, string clipName, string trigger, float seconds, Func<float, ClipPose> curve)
    {
        var clip = animator.AddClip(clipName, seconds).WithCurve(curve);
        clip.OnEnd(static a =>
        {
            // A repeating gesture starts again from its beginning.
            if (a.GetBool(TutorialHand.LoopId) && a.CurrentClip is { } playing) a.Play(playing.Name);
        });
        animator.BindTrigger(trigger, clipName);
    }

    // How far the finger is pressed down (0 to 1) at a normalized time: down by pressed, held until release, up by end.
    private static float Press(float t, float pressed, float release, float end)
    {
        if (t < pressed) return Smooth(t / pressed);
        if (t < release) return 1f;
        if (t < end) return 1f - Smooth((t - release) / (end - release));
        return 0f;
    }

    private static float Smooth(float x) => x * x * (3f - (2f * x));

    // Pressing moves the hand from hovering just off the point onto it, a little smaller, and lights the tip.
    private static ClipPose Press(float press) =>
        new(new Vector3(8f * (1f - press), 16f * (1f - press), 0f), new Vector3(1f - (0.1f * press)), 0f, press);
}
