/*
 * Mirrors the ads kit on screen; the kit decides what shows, how long is left, whether it may
 * close and whether the reward is earned. Build is the way in: it hands the component its kit,
 * texts and canvas, then makes the banner and the full-screen panel once. After that LateUpdate
 * calls Refresh, which switches those parts on or off, runs Open when the format changes, and
 * calls ShowRewarded or ShowInterstitial when a displayed value changes. The close button only
 * asks the kit to close; the panel goes at a later Refresh, once Showing has changed.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Kits;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Game.Ads;

/// <summary>
/// Draws the local kit's house ads on a canvas above the HUD: the banner as a strip along the bottom,
/// a full-screen ad as a panel over a dark shade (which keeps touches off the game) with its text,
/// a countdown and a progress bar, and a close button. A rewarded ad can be closed at any time but
/// says that closing early earns nothing; an interstitial's close button waits for its countdown.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    /// <summary>The overlay canvas's place above the other canvases.</summary>
    public const int CanvasOrder = 100;

    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 72f;

    /// <summary>
    /// Largest number the countdown prints. It also sizes both string caches, so seconds must be
    /// clamped to it before indexing them.
    /// </summary>
    private const int MaxCountdown = 99;

    private static readonly Color Shade = new(8, 12, 24, 215);
    private static readonly Color BannerColor = Color.FromRgb(0x1B2540);
    private static readonly Color Badge = Color.FromRgb(0xF2B632);
    private static readonly Color PanelColor = Color.White;
    private static readonly Color Ink = Color.FromRgb(0x1F2430);
    private static readonly Color SoftInk = Color.FromRgb(0x4B5563);
    private static readonly Color Accent = Color.FromRgb(0x2563C9);
    private static readonly Color Earned = Color.FromRgb(0x15803D);
    private static readonly Color Track = Color.FromRgb(0xDDE3EC);
    private static readonly Color CloseColor = Color.FromRgb(0xC62828);

    /// <summary>
    /// Indexed by seconds 0 to 99, hence the extra slot. Each array serves a single stem, since the
    /// stem is not part of the key.
    /// </summary>
    private readonly string?[] rewardIn = new string?[MaxCountdown + 1];
    private readonly string?[] closeIn = new string?[MaxCountdown + 1];
    private LocalAdsKit? kit;
    private CanvasLayers? layers;
    private HouseAdTexts texts = HouseAdTexts.Default;
    private Image? banner;
    private Image? shade;
    private Text? kind;
    private Text? pitch;
    private Text? countdown;
    private Text? hint;
    private Image? progress;
    private Button? close;
    private Text? closeLabel;
    private AdFormat shownFormat = AdFormat.None;
    /// <summary>
    /// -1 lies outside the clamped range 0 to 99, so the next comparison in Refresh must fail and
    /// the texts get written.
    /// </summary>
    private int shownSeconds = -1;
    private bool shownCanClose;
    private bool shownEarned;

    /// <summary>The canvas the ads are drawn on.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The banner strip.</summary>
    public Image? Banner => banner;

    /// <summary>The shade behind a full-screen ad (the panel and its parts are its children).</summary>
    public Image? Screen => shade;

    /// <summary>The countdown line of a full-screen ad.</summary>
    public Text? Countdown => countdown;

    /// <summary>The close button of a full-screen ad.</summary>
    public Button? CloseButton => close;

    /// <summary>Builds the overlay for the kit on its own canvas in the world's canvas stack; it survives scene loads.</summary>
    public static AdOverlay Build(World world, LocalAdsKit kit, HouseAdTexts texts)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(kit);
        ArgumentNullException.ThrowIfNull(texts);
        var layers = HostUi.Ensure(world).Canvases;
        var canvas = layers.Create("Ads", CanvasOrder);
        var go = new GameObject("Ad overlay");
        world.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<AdOverlay>();
        // The fields come before the building steps: BuildBanner reads texts.Banner, and Refresh
        // draws nothing while kit is null.
        overlay.kit = kit;
        overlay.layers = layers;
        overlay.texts = texts;
        overlay.Canvas = canvas;
        overlay.BuildBanner(canvas);
        overlay.BuildScreen(canvas);
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Brings the drawing up to what the kit shows; texts change only when a shown number changes.</summary>
    public void Refresh()
    {
        // A component added without Build stops here. BuildScreen creates the panel's parts along
        // with the shade, which is what justifies the null-forgiving operators further on.
        if (kit == null || banner == null || shade == null) return;
        if (banner.Active != kit.BannerVisible) banner.Active = kit.BannerVisible;

        var format = kit.Showing;
        if (format != shownFormat)
        {
            shownFormat = format;
            shownSeconds = -1;
            shade.Active = format != AdFormat.None;
            if (format != AdFormat.None) Open(format);
        }

        if (format == AdFormat.None) return;
        var duration = kit.CountdownSeconds;
        var left = kit.SecondsLeft;
        // Set ahead of the early return below, so the bar moves smoothly while the texts step by
        // whole seconds. With 15 seconds in all and 6 left it is 1 - 6/15 = 0.6 full; a duration
        // of zero gives a full bar instead of a division by zero.
        progress!.FillAmount = duration > 0f ? 1f - (left / duration) : 1f;

        // Rounded up, so 4.2 seconds left reads 5, and 0 appears only when no time is left. A
        // countdown of 130 seconds reads 99 until 98 or fewer remain.
        var seconds = Math.Clamp((int)MathF.Ceiling(left), 0, MaxCountdown);
        var canClose = kit.CanClose;
        var earned = kit.RewardEarned;
        // Closing or the reward can change while the rounded second stays the same, so all three
        // values are compared.
        if (seconds == shownSeconds && canClose == shownCanClose && earned == shownEarned) return;
        shownSeconds = seconds;
        shownCanClose = canClose;
        shownEarned = earned;
        if (format == AdFormat.Rewarded) ShowRewarded(seconds, earned);
        else ShowInterstitial(seconds, canClose);
    }

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The canvas sits in the layer stack, not under this game object, so it has to be taken
        // out separately.
        if (Canvas != null) layers?.Remove(Canvas);
    }

    private static Text Label(string name, string content, float size, Color color, bool bold, Alignment alignment) =>
        new(content) { Name = name, FontSize = size, Color = color, Bold = bold, Alignment = alignment, Wrap = true, RaycastTarget = false };

    /// <summary>
    /// Builds a string on first use and reuses it afterwards: 5 with the stem "Reward in " gives
    /// "Reward in 5" in slot 5. Seconds outside 0 to 99 would overrun the array.
    /// </summary>
    private static string Cached(string?[] cache, string stem, int seconds) =>
        cache[seconds] ??= stem + seconds.ToString(CultureInfo.InvariantCulture);

    private void BuildBanner(Canvas canvas)
    {
        banner = new Image("Ad banner") { Color = BannerColor, RaycastTarget = false, Active = false };
        // Both anchors lie on the parent's bottom edge (y is 1 there) and span its width, so a
        // SizeDelta width of 0 means as wide as the parent. The pivot at y 1 makes the strip rise
        // from that edge.
        banner.AnchorMin = new Vector2(0f, 1f);
        banner.AnchorMax = new Vector2(1f, 1f);
        banner.Pivot = new Vector2(0.5f, 1f);
        banner.AnchoredPosition = Vector2.Zero;
        banner.SizeDelta = new Vector2(0f, BannerHeight);
        canvas.Add(banner);

        var badge = new Image("Ad badge") { Color = Badge, Radius = 8f, RaycastTarget = false }
            .Pin(Alignment.Left, new Vector2(16f, 0f), new Vector2(58f, 40f));
        badge.Children.Add(Label("Ad badge text", "AD", 26f, Ink, true, Alignment.Center).Stretch());
        banner.Children.Add(badge);
        // The left padding of 90 clears the badge, which ends at 16 + 58 = 74.
        banner.Children.Add(Label("Ad banner text", texts.Banner, 30f, Color.White, true, Alignment.Center).Stretch(new Padding(90f, 0f, 24f, 0f)));
    }

    private void BuildScreen(Canvas canvas)
    {
        // The whole full-screen ad hangs under the shade, so its Active flag alone shows or hides
        // panel, texts and button together.
        shade = new Image("Ad screen") { Color = Shade, RaycastTarget = true, Active = false }.Stretch();
        canvas.Add(shade);

        var panel = new Image("Ad panel") { Color = PanelColor, Radius = 24f, RaycastTarget = true }
            .Pin(Alignment.Center, Vector2.Zero, new Vector2(820f, 460f));
        shade.Children.Add(panel);

        kind = Label("Ad kind", string.Empty, 24f, SoftInk, true, Alignment.TopLeft).Pin(Alignment.TopLeft, new Vector2(36f, 30f), new Vector2(500f, 32f));
        panel.Children.Add(kind);

        // The offsets run down from the panel's top and must fit its height of 460: pitch 100 to
        // 230, countdown 250 to 298, track 312 to 330, hint 350 to 410. A taller part means moving
        // those below it.
        pitch = Label("Ad pitch", string.Empty, 46f, Ink, true, Alignment.Center).Pin(Alignment.Top, new Vector2(0f, 100f), new Vector2(720f, 130f));
        panel.Children.Add(pitch);

        countdown = Label("Ad countdown", string.Empty, 36f, Accent, true, Alignment.Center).Pin(Alignment.Top, new Vector2(0f, 250f), new Vector2(720f, 48f));
        panel.Children.Add(countdown);

        var track = new Image("Ad progress track") { Color = Track, Radius = 8f, RaycastTarget = false }
            .Pin(Alignment.Top, new Vector2(0f, 312f), new Vector2(640f, 18f));
        progress = new Image("Ad progress") { Color = Accent, Radius = 8f, RaycastTarget = false, FillMethod = FillMethod.Horizontal, FillOrigin = FillOrigin.Left }.Stretch();
        track.Children.Add(progress);
        panel.Children.Add(track);

        hint = Label("Ad hint", string.Empty, 26f, SoftInk, false, Alignment.Center).Pin(Alignment.Top, new Vector2(0f, 350f), new Vector2(720f, 60f));
        panel.Children.Add(hint);

        close = new Button("Ad close")
        {
            Color = CloseColor,
            Radius = 14f,
            DisabledTint = new Color(150, 150, 150, 255),
        }.Pin(Alignment.TopRight, new Vector2(-24f, 24f), new Vector2(190f, 60f));
        closeLabel = Label("Ad close label", "Close", 30f, Color.White, true, Alignment.Center).Stretch();
        close.Children.Add(closeLabel);
        close.Clicked += () => kit?.CloseShowing();
        panel.Children.Add(close);
    }

    /// <summary>
    /// Writes the texts that hold for the whole ad; the changing ones follow in the same Refresh,
    /// because shownSeconds was just reset.
    /// </summary>
    private void Open(AdFormat format)
    {
        var rewarded = format == AdFormat.Rewarded;
        kind!.Content = rewarded ? "REWARDED AD" : "ADVERTISEMENT";
        pitch!.Content = rewarded ? texts.Rewarded : texts.Interstitial;
    }

    /// <summary>
    /// Sets each part that ShowInterstitial also sets, as both draw on one panel: a disabled button
    /// or a "Close in 3" label must not carry over from an earlier interstitial.
    /// </summary>
    private void ShowRewarded(int seconds, bool earned)
    {
        countdown!.Content = earned ? "Reward earned!" : Cached(rewardIn, "Reward in ", seconds);
        countdown.Color = earned ? Earned : Accent;
        hint!.Content = earned ? "Close the ad to get back to the floor" : "Closing now gives no reward";
        closeLabel!.Content = "Close";
        close!.Interactable = true;
    }

    /// <summary>
    /// Follows the kit's canClose, not the seconds reaching 0, so label and button agree. The hint
    /// is cleared because a rewarded ad may have left its own there.
    /// </summary>
    private void ShowInterstitial(int seconds, bool canClose)
    {
        countdown!.Content = canClose ? "You can close this ad" : Cached(closeIn, "Close in ", seconds);
        countdown.Color = Accent;
        hint!.Content = string.Empty;
        closeLabel!.Content = canClose ? "Close" : Cached(closeIn, "Close in ", seconds);
        close!.Interactable = canClose;
    }
}
