/*
 * Puts together the controls of the computer window, each in two halves: a tree of UI elements
 * added to the container the caller passes, and a component on a new node under the caller's
 * object. The component receives references to the elements it works on, so labels that depend on
 * shop data start empty, apart from an upgrade's title. Element is set just after the component is
 * added, which ties the two halves together. Hire and upgrade cards also go through Priced, which
 * links them to the ad event. ComputerWindow calls these builders directly and also hands some of
 * them on as factories for further tabs and cards.
 */
using System.Numerics;
using Core.Events;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using SDK;
using UI.Computer.Buttons;
using UI.Computer.Categories.Orders;
using UI.Computer.Categories.Purchase.Workers;
using UI.Computer.Categories.Upgrade;
using UI.Computer.Categories.Upgrade.Factories;
using UI.Windows;

namespace UI.Computer;

/// <summary>
/// The pieces the computer window is made of, each a component on its own object beside its element: tabs,
/// order cards, the order details panel, hire cards and upgrade cards. Sizes are in canvas units of the
/// 1280 x 720 screen; labels are large and dark on light cards.
/// </summary>
internal static class ComputerCards
{
    /// <summary>Card tint when it can be pressed.</summary>
    public static readonly Color CardLive = Color.FromRgb(0xE4EEFB);

    /// <summary>Card tint when it cannot.</summary>
    public static readonly Color CardDead = Color.FromRgb(0xD9DDE3);

    /// <summary>
    /// Serves for the first tab and for each further one the window asks for through cloneButton,
    /// so a call must give a complete tab that shares no element with another. The label and hint
    /// stay empty until the tab is tied to a page.
    /// </summary>
    public static ButtonCategory Tab(GameObject parent, UIElement row)
    {
        var face = UiKit.PlainButton("Tab", UiKit.Card, 16f);
        // Only a starting size: the tab row in ComputerWindow has a layout that controls the width
        // and height of its children.
        face.SizeDelta = new Vector2(200f, 64f);
        // The icon sits in a holder: the tab moves it a little within it while not selected.
        var holder = new UIElement("Tab icon holder").At(Alignment.Left, 14f, 0f, 40f, 40f);
        var icon = new Picture("Tab icon", 20f).Stretch();
        holder.Children.Add(icon);
        var label = UiKit.Label("Tab label", string.Empty, 28f, UiKit.Ink, bold: true).At(Alignment.Left, 64f, 0f, 200f, 36f);
        var hint = UiKit.Label("Tab hint", string.Empty, 18f, UiKit.Ink).At(Alignment.Left, 64f, 16f, 200f, 24f);
        face.Children.Add(holder);
        face.Children.Add(label);
        face.Children.Add(hint);
        row.Children.Add(face);
        var go = UiKit.Node("Tab", parent);
        // The face is passed twice, as the element to press and as the background. The locked name
        // must match a picture registered in ComputerArt.
        var tab = go.AddComponent(new ButtonCategory { button = face, icon = icon, background = face, label = label, hint = hint, locked = "page_locked" });
        tab.Element = face;
        return tab;
    }

    /// <summary>
    /// The card scales with the size passed in: the story page asks for 420 x 96 and the side page
    /// for 420 x 66. The caller's container decides where it lies.
    /// </summary>
    public static OrderItem OrderCard(GameObject parent, UIElement container, Vector2 size)
    {
        var face = UiKit.PlainButton("Order", Color.White, 14f);
        face.SizeDelta = size;
        // Leaves 8 units above and below the square icon: a height of 96 gives a side of 80, and
        // 66 gives 50.
        var iconSide = size.Y - 16f;
        var icon = new Picture("Order product", 24f).At(Alignment.Left, 10f, 0f, iconSide, iconSide);
        // The title starts 24 units after the icon's side and ends at size.X - 126 whatever the
        // height, just short of the coin, which reaches 96 + 28 = 124 units in from the right. On
        // a 420 x 96 card it starts at 104 and is 190 wide.
        var title = UiKit.Label("Order title", string.Empty, 26f, UiKit.Ink, bold: true).At(Alignment.TopLeft, iconSide + 24f, 6f, size.X - iconSide - 150f, 32f);
        var amount = UiKit.Label("Order units", string.Empty, 22f, UiKit.SoftInk).At(Alignment.BottomLeft, iconSide + 24f, -6f, 120f, 28f);
        var coin = new Picture("Order coin", 16f).At(Alignment.Right, -96f, 0f, 28f, 28f);
        coin.Show(PriceArt.Coin);
        var reward = UiKit.Label("Order reward", string.Empty, 26f, UiKit.Ink, bold: true).At(Alignment.Right, -12f, 0f, 80f, 32f);
        foreach (var part in new UIElement[] { icon, title, amount, coin, reward }) face.Children.Add(part);
        container.Children.Add(face);
        var go = UiKit.Node("Order", parent);
        var item = go.AddComponent(new OrderItem { button = face, icon = icon, amount = amount, title = title, reward = reward });
        item.Element = face;
        go.AddComponent(new ButtonFlick { button = face });
        return item;
    }

    /// <summary>
    /// Lays the panel out for the size given, with texts and rows measured from size.X.
    /// ComputerWindow passes 656 x 420, which gives the title 386 units: it ends at 510, before the
    /// back button's 120 units begin at 520. The onOrderTaken and manager references are not set
    /// here, so the caller has to add them.
    /// </summary>
    public static OrderDetails Details(GameObject parent, UIElement page, Vector2 at, Vector2 size)
    {
        var panel = UiKit.PanelImage("Order details", UiKit.Card, 18f).At(Alignment.TopLeft, at.X, at.Y, size.X, size.Y);
        // Makes the panel itself a pointer target, not only the buttons on it.
        panel.RaycastTarget = true;
        page.Children.Add(panel);
        var go = UiKit.Node("Order details", parent);

        var icon = new Picture("Details product", 34f).At(Alignment.TopLeft, 20f, 18f, 88f, 88f);
        var title = UiKit.Label("Details title", string.Empty, 32f, UiKit.Ink, bold: true).At(Alignment.TopLeft, 124f, 20f, size.X - 270f, 40f);
        var amount = UiKit.Label("Details units", string.Empty, 26f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 124f, 66f, 100f, 32f);
        var coin = new Picture("Details coin", 18f).At(Alignment.TopLeft, 226f, 66f, 32f, 32f);
        coin.Show(PriceArt.Coin);
        var reward = UiKit.Label("Details reward", string.Empty, 28f, UiKit.Ink, bold: true).At(Alignment.TopLeft, 266f, 64f, 160f, 36f);
        // The back button is given the panel as its container here, which is why it is missing
        // from the list of parts added further down.
        var back = UiKit.TextButton(go, panel, "Details back", "Back", UiKit.SoftInk, 24f);
        back.button!.At(Alignment.TopRight, -16f, 16f, 120f, 48f);

        var machinesLabel = UiKit.Label("Details machines label", "Machines needed", 22f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 20f, 112f, 400f, 28f);
        var machineRow = new UIElement("Details machines").At(Alignment.TopLeft, 20f, 142f, size.X - 40f, 80f);
        machineRow.Layout = new HorizontalLayoutGroup { Spacing = 20f, ChildAlignment = Alignment.TopLeft };
        // The row makes its slots through this function, which must both add the new slot to
        // machineRow and return it; a slot only returned would never be laid out. At 80 wide with
        // 20 between them, six slots take 580 of the 616 units available and a seventh would run
        // over.
        var machines = new ElementRow<MachineSlot>(() =>
        {
            var slot = new MachineSlot { SizeDelta = new Vector2(80f, 80f) };
            machineRow.Children.Add(slot);
            return slot;
        });

        var materialsLabel = UiKit.Label("Details materials label", "Delivered for it", 22f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 20f, 254f, 400f, 28f);
        var materialRow = new UIElement("Details materials").At(Alignment.TopLeft, 20f, 284f, size.X - 40f, 52f);
        materialRow.Layout = new HorizontalLayoutGroup { Spacing = 8f, ChildAlignment = Alignment.Left };
        // Works like the machine row: each new entry has to join materialRow before it is
        // returned.
        var materials = new ElementRow<OrderItemDetails>(() =>
        {
            var entry = new OrderItemDetails();
            materialRow.Children.Add(entry);
            return entry;
        });

        var accept = UiKit.PlainButton("Details accept", UiKit.Go, 16f).At(Alignment.BottomRight, -20f, -14f, 300f, 64f);
        // The label is handed to OrderDetails as buttonTxt, so the text set here is only the
        // starting one.
        var acceptLabel = UiKit.Label("Details accept label", OrderDetails.AcceptText, 28f, Color.White, bold: true, Alignment.Center).Stretch();
        accept.Children.Add(acceptLabel);
        var missing = UiKit.Label("Details missing", "Buy the locked machines first", 22f, UiKit.Alert, bold: true).At(Alignment.BottomLeft, 20f, -30f, 300f, 32f);
        missing.Wrap = true;
        foreach (var part in new UIElement[] { icon, title, amount, coin, reward, machinesLabel, machineRow, materialsLabel, materialRow, accept, missing }) panel.Children.Add(part);

        var details = go.AddComponent(new OrderDetails
        {
            button = accept,
            close = back,
            icon = icon,
            title = title,
            amount = amount,
            reward = reward,
            details = machines,
            materials = materials,
            buttonTxt = acceptLabel,
            missingHint = missing,
        });
        details.Element = panel;
        go.AddComponent(new ButtonFlick { button = accept });
        return details;
    }

    /// <summary>
    /// The caller's grid uses cells of the same 256 x 196, so a change of size here must be made
    /// there too.
    /// </summary>
    public static ButtonWorker WorkerCard(GameObject parent, UIElement grid)
    {
        var face = UiKit.PlainButton("Hire", CardLive, 16f);
        face.SizeDelta = new Vector2(256f, 196f);
        var portrait = new Picture("Hire portrait", 36f).At(Alignment.Top, 0f, 14f, 84f, 84f);
        // The small picture overlaps the portrait's lower right: the portrait spans 14 to 98 from
        // the top, and this one starts at 70 and is shifted 46 to the right.
        var kind = new Picture("Hire kind", 16f).At(Alignment.Top, 46f, 70f, 34f, 34f);
        var title = UiKit.Label("Hire name", string.Empty, 26f, UiKit.Ink, bold: true, Alignment.Center).At(Alignment.Top, 0f, 104f, 240f, 32f);
        var priceIcon = new Picture("Hire price icon", 16f).At(Alignment.Bottom, -52f, -14f, 34f, 34f);
        var priceText = UiKit.Label("Hire price", string.Empty, 28f, UiKit.Ink, bold: true).At(Alignment.Bottom, 34f, -14f, 120f, 36f);
        foreach (var part in new UIElement[] { portrait, kind, title, priceIcon, priceText }) face.Children.Add(part);
        grid.Children.Add(face);
        var go = UiKit.Node("Hire", parent);
        var button = go.AddComponent(new ButtonWorker
        {
            button = face,
            image = portrait,
            typeIcon = kind,
            title = title,
            priceIcon = priceIcon,
            priceText = priceText,
            colors = new Colors(CardLive, CardDead),
        });
        button.Element = face;
        // Comes after the button has its fields and Element, because the listener set up there
        // calls back into the button.
        Priced(go, button, face);
        return button;
    }

    /// <summary>
    /// The caller creates the button with its data already set and gets the same object back in its
    /// own type, so Factory can pass the result to Pips without a cast. The shared parts are filled
    /// in first, then those of the concrete type.
    /// </summary>
    public static T UpgradeCard<T>(GameObject parent, UIElement grid, T button, string titleText)
        where T : UpgradeButton
    {
        var face = UiKit.PlainButton("Upgrade", CardLive, 16f);
        face.SizeDelta = new Vector2(352f, 130f);
        var picture = new Picture("Upgrade picture", 28f).At(Alignment.TopLeft, 14f, 14f, 64f, 64f);
        var title = UiKit.Label("Upgrade title", titleText, 26f, UiKit.Ink, bold: true).At(Alignment.TopLeft, 92f, 12f, 250f, 32f);
        var value = UiKit.Label("Upgrade value", string.Empty, 22f, UiKit.SoftInk, bold: true).At(Alignment.TopLeft, 92f, 46f, 250f, 28f);
        var priceIcon = new Picture("Upgrade price icon", 16f).At(Alignment.BottomRight, -110f, -12f, 34f, 34f);
        var priceText = UiKit.Label("Upgrade price", string.Empty, 28f, UiKit.Ink, bold: true).At(Alignment.BottomRight, -12f, -12f, 92f, 36f);
        foreach (var part in new UIElement[] { picture, title, value, priceIcon, priceText }) face.Children.Add(part);
        grid.Children.Add(face);
        var go = UiKit.Node("Upgrade", parent);
        button.button = face;
        button.image = picture;
        button.priceIcon = priceIcon;
        button.priceText = priceText;
        button.colors = new Colors(CardLive, CardDead);
        // The shared base has no field for the value label, so each type is wired by itself. A
        // type not listed here would still get a card, but its value label would stay empty.
        switch (button)
        {
            case UpgradeButtonFloat f:
                f.textMesh = value;
                break;
            case UpgradeButtonInt i:
                i.textMesh = value;
                break;
            case ButtonFactory factory:
                // Pips draws in the same strip, 52 to 66 from the top against the label's 46 to
                // 74, so a factory card switches the label off.
                value.Active = false;
                // The note lies in the same bottom right corner as the price and its icon.
                var note = UiKit.Label("Upgrade note", string.Empty, 20f, UiKit.Alert, bold: true).At(Alignment.BottomRight, -14f, -14f, 300f, 28f);
                note.Alignment = Alignment.Right;
                face.Children.Add(note);
                factory.note = note;
                factory.typeIcon = new Picture("Upgrade material", 14f).At(Alignment.TopLeft, 54f, 54f, 28f, 28f);
                face.Children.Add(factory.typeIcon);
                break;
        }

        // Added only after the switch, so the component joins its node with the parts of its own
        // type already in place.
        go.AddComponent(button);
        button.Element = face;
        Priced(go, button, face);
        return button;
    }

    /// <summary>Gives a factory card one pip per level under its title.</summary>
    public static void Pips(ButtonFactory button, int count)
    {
        // Without a face there is nothing to hang pips on, and progress is left as it was.
        if (button.button == null) return;
        // The count must not be negative, or creating the array throws; zero gives an empty array
        // and no pips.
        var pips = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // Pips are 24 wide with 6 between them, so they start at 92, 122, 152 and so on. Eight
            // fit on a card 352 wide, the last ending at 326; a ninth would end at 356.
            pips[i] = new Image("Upgrade pip") { Radius = 5f, RaycastTarget = false }.At(Alignment.TopLeft, 92f + (i * 30f), 52f, 24f, 14f);
            button.button.Children.Add(pips[i]);
        }

        button.progress = pips;
    }

    // A priced card follows ad readiness while its price is paid by ads, and flicks when pressed.
    private static void Priced(GameObject go, ButtonPriced button, Button face)
    {
        var listener = go.AddComponent(new EventListenerBool { events = [AdsReward.OnRewardReady] });
        // The value raised is ignored: the event only prompts the button to work out again whether
        // it can be pressed.
        listener.onRaise.AddListener(_ => button.UpdateButtonInteractive());
        button.rewardListener = listener;
        go.AddComponent(new ButtonFlick { button = face });
    }
}
