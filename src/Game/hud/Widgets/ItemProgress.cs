using System.Collections;
using Engine.Runtime;
using Engine.Scene;
using Engine.Services;
using Engine.UI;
using Microsoft.Extensions.Logging;
using Persistence;
using UI.Gameplay;

namespace UI;

/// <summary>
/// The HUD badge filling toward the next free item: every <see cref="Animate"/> adds
/// <see cref="progressPerLevel"/>, and the call that fills it gives the item at once, then the fill runs
/// up, "Tap to continue" shows for a second and the next item starts empty. Items the player got some
/// other way are skipped. The next item and its fill are kept in the save, nothing else.
/// </summary>
public sealed class ItemProgress : Behaviour
{
    /// <summary>Save key of the next item's place in the list.</summary>
    public const string ItemIndexKey = "itemToUnlockIndex";

    /// <summary>Save key of the fill toward it.</summary>
    public const string ProgressKey = "itemToUnlockProgress";

    /// <summary>Shown once the fill has run up.</summary>
    public const string ContinueText = "Tap to continue";

    private const float Full = 0.001f;

    private static readonly ILogger Log = GameLog.For<ItemProgress>();

    /// <summary>The widget's rectangle, shown while its object is active.</summary>
    public UIElement? root;

    /// <summary>The item's picture, filled by the progress.</summary>
    public Image? fill;

    /// <summary>The item's locked picture behind the fill.</summary>
    public Image? locked;

    /// <summary>The picture's glyph.</summary>
    public Text? glyph;

    /// <summary>The item's name.</summary>
    public Text? caption;

    /// <summary>The line shown when the fill has run up.</summary>
    public Text? output;

    /// <summary>The plate the line sits on, shown and hidden with it (the line alone when null).</summary>
    public UIElement? outputPlate;

    /// <summary>The items in the order they are given.</summary>
    public IUnlockable[] itemsToUnlock = [];

    /// <summary>Seconds before the fill starts to run.</summary>
    public float delay = 0.5f;

    /// <summary>Seconds the fill takes to run.</summary>
    public float fillDuration = 0.5f;

    /// <summary>Fill added by each <see cref="Animate"/>.</summary>
    public float progressPerLevel = 0.2f;

    /// <summary>The ring turning behind the badge.</summary>
    public SpinningRays? rotating;

    /// <summary>Turn of the ring in degrees per second.</summary>
    public float rotationSpeed = -30f;

    private Routine? animation;

    /// <summary>Raised when an animation has finished, or at once when nothing is left to give.</summary>
    public event Action? OnCompleted;

    /// <summary>Place of the next item in <see cref="itemsToUnlock"/>, in the current game's save (default 0; a negative one reads 0).</summary>
    public static IntPref ItemIndex => WorldState.Current<Saved>().Index;

    /// <summary>Fill toward the next item, 0 to 1, in the current game's save (a value outside reads clamped).</summary>
    public static FloatPref Progress => WorldState.Current<Saved>().Fill;

    /// <summary>Whether an item is left to give; moves the saved place past items the player already has.</summary>
    public bool HasItemToUnlock
    {
        get
        {
            var index = ItemIndex;
            while (index.Value < itemsToUnlock.Length && itemsToUnlock[index.Value].IsUnlocked) index.SetValue(index.Value + 1);
            return index.Value < itemsToUnlock.Length;
        }
    }

    /// <summary>The next item to give, or null.</summary>
    public IUnlockable? Current => HasItemToUnlock ? itemsToUnlock[ItemIndex.Value] : null;

    /// <summary>Whether the fill is running or its line is showing.</summary>
    public bool Animating => animation is { IsRunning: true };

    /// <summary>Adds a step toward the next item and shows it filling; gives the item when the fill is full.</summary>
    public void Animate()
    {
        if (!HasItemToUnlock)
        {
            OnCompleted?.Invoke();
            return;
        }

        Init();
        var progress = MathF.Min(Progress.Value + progressPerLevel, 1f);
        Progress.SetValue(progress);
        if (MathF.Abs(progress - 1f) < Full) itemsToUnlock[ItemIndex.Value].Unlock();
        GameObject.SetActive(true);
        if (!IsActiveAndEnabled) return;
        StopRoutine(animation);
        animation = StartRoutine(Run());
    }

    /// <summary>Shows the next item with its saved fill.</summary>
    public void Init()
    {
        var item = itemsToUnlock[ItemIndex.Value];
        var color = IconArt.ColorOf(item.Sprite);
        if (fill != null)
        {
            fill.Color = color;
            fill.FillAmount = Progress.Value;
        }

        if (locked != null) locked.Color = string.IsNullOrEmpty(item.Locked) ? HudPalette.Locked : IconArt.ColorOf(item.Locked);
        if (glyph != null) glyph.Content = IconArt.GlyphOf(item.Sprite);
        if (caption != null) caption.Content = item.Title;
        ShowOutput(false);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (HasItemToUnlock)
        {
            Init();
            return;
        }

        if (root != null) root.Active = false;
        GameObject.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (root != null) root.Active = true;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        animation = null;
        if (root != null) root.Active = false;
    }

    /// <summary>Turns the ring; an item the player got some other way while shown gives way to the next one.</summary>
    protected override void Update()
    {
        if (rotating != null) rotating.Angle += rotationSpeed * World.Time.DeltaTime;
        var index = ItemIndex.Value;
        if (Animating || index >= itemsToUnlock.Length || !itemsToUnlock[index].IsUnlocked) return;
        if (HasItemToUnlock)
        {
            Init();
            return;
        }

        if (root != null) root.Active = false;
        GameObject.SetActive(false);
    }

    private IEnumerator Run()
    {
        yield return new WaitForSeconds(delay);
        var start = fill?.FillAmount ?? 0f;
        var target = Progress.Value;
        var t = 0f;
        while (t < 1f)
        {
            if (fill != null) fill.FillAmount = start + (t * (target - start));
            yield return null;
            t += World.Time.DeltaTime / fillDuration;
        }

        if (fill != null) fill.FillAmount = target;
        if (MathF.Abs(target - 1f) < Full)
        {
            ItemIndex.SetValue(ItemIndex.Value + 1);
            Progress.SetValue(0f);
        }

        if (output != null) output.Content = ContinueText;
        ShowOutput(true);
        yield return new WaitForSeconds(1f);
        ShowOutput(false);
        animation = null;

        // The next item starts empty; with none left the badge stays as it is until the next start.
        if (HasItemToUnlock) Init();
        OnCompleted?.Invoke();
    }

    private void ShowOutput(bool value)
    {
        if (output != null) output.Active = value;
        if (outputPlate != null) outputPlate.Active = value;
    }

    // One game's two saved values, checked once when first read: stored values the widget cannot use are
    // read clamped and logged, and left in the save until the widget next changes them.
    private sealed class Saved
    {
        public Saved()
        {
            ref var index = ref Index.Value;
            if (index < 0)
            {
                Log.LogWarning("Save entry '{Key}' holds item place {Value}, below 0; using 0", ItemIndexKey, index);
                index = 0;
            }

            ref var fill = ref Fill.Value;
            if (!(fill >= 0f && fill <= 1f))
            {
                var used = float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
                Log.LogWarning("Save entry '{Key}' holds fill {Value}, outside 0 to 1; using {Used}", ProgressKey, fill, used);
                fill = used;
            }
        }

        public IntPref Index { get; } = new(ItemIndexKey, 0);

        public FloatPref Fill { get; } = new(ProgressKey, 0f);
    }
}
