using Configs;
using Engine.Scene;
using Engine.UI;
using SDK;
using UI.Computer;
using UI.Computer.Buttons;
using UI.Computer.Categories;

namespace UI.Windows;

/// <summary>
/// The computer's window: a row of category tabs and one page per category, exactly one selected at a time.
/// Taking a story order moves to the orders page. A line at the bottom tells the player when an ad price
/// cannot be paid because no rewarded ad is ready, and shows the shop's short messages.
/// </summary>
public sealed class WindowComputerUI : Behaviour
{
    /// <summary>Seconds a shop message stays.</summary>
    public const float NoticeSeconds = 4f;

    /// <summary>Said while a page shows ad prices and no rewarded ad is ready.</summary>
    public const string NoAdReady = "No ad is ready yet: prices paid by ads wait until one loads.";

    /// <summary>Picture handed to each tab for its locked state.</summary>
    public string? lockedDefault;

    /// <summary>The pages, in tab order.</summary>
    public CategoryPage[] categories = [];

    /// <summary>The tabs; the first is the template of the others.</summary>
    public List<ButtonCategory> buttons = [];

    /// <summary>Makes another tab like the given one, beside it.</summary>
    public Func<ButtonCategory, ButtonCategory>? cloneButton;

    /// <summary>The page selected after a story order is taken.</summary>
    public CategoryPage? orderPage;

    /// <summary>The selected tab.</summary>
    public ButtonCategory? currentButton;

    /// <summary>The message line.</summary>
    public Text? notice;

    private readonly List<ButtonPriced> shownPrices = [];
    private readonly Action<ButtonCategory> select;
    private readonly Action<string> say;
    private ShopNotices? notices;
    private string? message;
    private float messageLeft;
    private bool started;

    /// <summary>A window with its handlers made once.</summary>
    public WindowComputerUI()
    {
        select = Select;
        say = Say;
    }

    /// <summary>The selected page, or null.</summary>
    public CategoryPage? CurrentPage => currentButton?.page;

    /// <summary>What the message line says now, or null while it is empty.</summary>
    public string? Notice => notice is { Active: true } ? notice.Content : null;

    /// <summary>Makes the current tab the selected one and leaves the previous one; nothing for the tab already selected.</summary>
    public void Select(ButtonCategory button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (ReferenceEquals(button, currentButton)) return;
        currentButton?.Select(false);
        currentButton = button;
        shownPrices.Clear();
        button.page?.GameObject.GetComponentsInChildren(includeInactive: true, shownPrices);
    }

    /// <summary>A story order was taken: the orders page is selected (an optional order leaves the selection).</summary>
    public void OnOrderTaken(OrderConfig order)
    {
        if (order == null || !order.IsMandatory || orderPage == null) return;
        var index = Array.IndexOf(categories, orderPage);
        if (index >= 0 && index < buttons.Count) buttons[index].Select(true);
    }

    /// <summary>The tab of a page, or null.</summary>
    public ButtonCategory? TabOf(CategoryPage page)
    {
        var index = Array.IndexOf(categories, page);
        return index >= 0 && index < buttons.Count ? buttons[index] : null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        if (buttons.Count == 0) throw new InvalidOperationException("The computer window needs its first tab to make the others from.");
        while (buttons.Count < categories.Length)
        {
            if (cloneButton == null) throw new InvalidOperationException("The computer window has fewer tabs than pages and no way to make more.");
            buttons.Add(cloneButton(buttons[0]));
        }

        while (buttons.Count > categories.Length)
        {
            var last = buttons[^1];
            buttons.RemoveAt(buttons.Count - 1);
            last.Element?.RemoveFromParent();
            last.GameObject.Destroy();
        }

        notices = ShopNotices.Of(World);
        notices.OnNotice += say;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        started = true;
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].Init(categories[i], lockedDefault);
            buttons[i].OnSelected += select;
        }

        if (buttons.Count > 0) buttons[0].Select(true);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!started || notice == null) return;
        if (messageLeft > 0f)
        {
            messageLeft -= World.Time.UnscaledDeltaTime;
            if (messageLeft <= 0f) message = null;
        }

        var text = message ?? (!AdsReward.Loaded && ShowsAdPrice() ? NoAdReady : null);
        if (text == null)
        {
            if (notice.Active) notice.Active = false;
            return;
        }

        if (!notice.Active) notice.Active = true;
        if (!ReferenceEquals(notice.Content, text)) notice.Content = text;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (notices != null) notices.OnNotice -= say;
        foreach (var button in buttons) button.OnSelected -= select;
    }

    private bool ShowsAdPrice()
    {
        for (var i = 0; i < shownPrices.Count; i++)
        {
            var price = shownPrices[i];
            if (price.Initialized && price.IsActiveAndEnabled && price.Button is { IsActiveInHierarchy: true } && price.HasPriceToPay && price.AdMode) return true;
        }

        return false;
    }

    private void Say(string text)
    {
        message = text;
        messageLeft = NoticeSeconds;
    }
}
