using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using UI;

namespace VFX;

/// <summary>
/// Confetti over the HUD: small coloured rectangles that either burst up from a point and tumble down
/// (variant 0) or rain down around it (variant 1), fluttering as they fall and fading at the end. Playing
/// moves the effect to the touch point, picks a variant at random ("AnimID") and fires the animator's
/// "Play" trigger; the pieces follow the animator's clip.
/// </summary>
public sealed class ConfettiUI : Behaviour, IVisualEffect
{
    /// <summary>The clip the "Play" trigger starts.</summary>
    public const string ClipName = "Confetti";

    /// <summary>Length of the effect in seconds.</summary>
    public const float Duration = 1.8f;

    /// <summary>Number of pieces.</summary>
    public const int PieceCount = 48;

    /// <summary>Hash of the float parameter choosing the variant.</summary>
    public static readonly int AnimId = Animator.StringToHash("AnimID");

    /// <summary>Hash of the trigger that plays the effect.</summary>
    public static readonly int PlayId = Animator.StringToHash("Play");

    private const float Gravity = 1500f;
    private const float Drag = 2.6f;
    private const float FadeSeconds = 0.45f;

    /// <summary>Plays the gestures of the effect.</summary>
    public Animator? animator;

    /// <summary>A button whose clicks play the effect, if any.</summary>
    public Button? button;

    /// <summary>The effect's own rectangle, moved to where it plays; the pieces hang from its centre.</summary>
    public UIElement? effect;

    private readonly Image[] pieces = new Image[PieceCount];
    private readonly Vector2[] starts = new Vector2[PieceCount];
    private readonly Vector2[] velocities = new Vector2[PieceCount];
    private readonly Vector2[] sizes = new Vector2[PieceCount];
    private readonly float[] spins = new float[PieceCount];
    private readonly Color[] colors = new Color[PieceCount];
    private Action? play;
    private bool shown;

    /// <summary>Whether pieces are on screen.</summary>
    public bool Playing => shown;

    /// <summary>The variant playing (0 burst, 1 rain).</summary>
    public int Variant => animator == null ? 0 : (int)animator.GetFloat(AnimId);

    /// <summary>The pieces, for a look at where they are.</summary>
    public ReadOnlySpan<Image> Pieces => pieces;

    /// <summary>Plays the effect at the touch point (the centre of the screen without one).</summary>
    public void Play()
    {
        var input = InputState.Of(World);
        var canvas = effect?.Canvas;
        var point = input != null ? input.PointerPosition : (canvas?.ScreenSize ?? Vector2.Zero) * 0.5f;
        PlayAt(point);
    }

    /// <summary>Plays the effect at a screen point, in pixels from the top left.</summary>
    public void PlayAt(Vector2 screenPoint)
    {
        if (effect == null || animator == null) return;
        effect.PlaceAtScreenPoint(screenPoint);
        var random = GameRandom.Shared;
        var variant = random.Range(2);
        animator.SetFloat(AnimId, variant);
        animator.SetTrigger(PlayId);
        for (var i = 0; i < PieceCount; i++)
        {
            if (variant == 0)
            {
                // A cone upwards (y grows downwards on the screen).
                var angle = (-90f + ((random.Value - 0.5f) * 130f)) * (MathF.PI / 180f);
                var speed = 520f + (random.Value * 620f);
                starts[i] = Vector2.Zero;
                velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            }
            else
            {
                starts[i] = new Vector2((random.Value - 0.5f) * 760f, -220f - (random.Value * 180f));
                velocities[i] = new Vector2((random.Value - 0.5f) * 160f, random.Value * 120f);
            }

            sizes[i] = new Vector2(9f + (random.Value * 7f), 14f + (random.Value * 8f));
            spins[i] = 5f + (random.Value * 9f);
            colors[i] = HudPalette.Confetti[random.Range(HudPalette.Confetti.Length)];
            var piece = pieces[i];
            piece.Color = colors[i];
            piece.AnchoredPosition = starts[i];
            piece.SizeDelta = sizes[i];
        }

        effect.SetAsLastSibling();
    }

    /// <summary>Builds the pieces under the effect's rectangle (once; the template calls it).</summary>
    internal void CreatePieces()
    {
        if (effect == null || pieces[0] != null) return;
        for (var i = 0; i < PieceCount; i++)
        {
            pieces[i] = new Image("Confetti " + i) { RaycastTarget = false, Active = false, Radius = 2f }
                .Pin(Alignment.Center, Vector2.Zero, new Vector2(10f, 16f));
            effect.Children.Add(pieces[i]);
        }
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        CreatePieces();
        play = Play;
        if (button != null) button.Clicked += play;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (button != null && play != null) button.Clicked -= play;
        effect?.RemoveFromParent();
    }

    /// <summary>Poses the pieces at the clip's time; hides them when the clip is over.</summary>
    protected override void LateUpdate()
    {
        // A play asked for this frame starts with the animator's next step.
        if (animator == null || animator.GetTrigger(PlayId)) return;
        var playing = animator.IsPlaying(ClipName);
        if (!playing)
        {
            if (shown) Show(false);
            return;
        }

        if (!shown) Show(true);
        var t = animator.ClipTime;
        var rain = Variant == 1;
        var fade = Math.Clamp((Duration - t) / FadeSeconds, 0f, 1f);
        var k = rain ? Drag * 1.6f : Drag;
        var spread = (1f - MathF.Exp(-k * t)) / k;
        for (var i = 0; i < PieceCount; i++)
        {
            var v = velocities[i];

            // Falling against air drag: quick at first, then drifting down at a steady pace.
            var x = starts[i].X + (v.X * spread) + (rain ? MathF.Sin((t * 3f) + i) * 24f : 0f);
            var y = starts[i].Y + (Gravity / k * t) + ((v.Y - (Gravity / k)) * spread);
            var piece = pieces[i];
            piece.AnchoredPosition = new Vector2(x, y);

            // Turning pieces show their edge now and then.
            var size = sizes[i];
            piece.SizeDelta = new Vector2(size.X * MathF.Max(0.15f, MathF.Abs(MathF.Cos(spins[i] * t))), size.Y);
            var c = colors[i];
            piece.Color = new Color(c.R, c.G, c.B, (byte)(c.A * fade));
        }
    }

    private void Show(bool value)
    {
        shown = value;
        for (var i = 0; i < PieceCount; i++) pieces[i].Active = value;
    }
}
