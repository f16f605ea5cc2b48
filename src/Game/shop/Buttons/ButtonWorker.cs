using Engine.UI;
using UI.Computer.Buttons;
using UI.Computer.Items;

namespace UI.Computer.Categories.Purchase.Workers;

/// <summary>The hire button of a worker kind: the worker's portrait and kind; once hired it takes no more clicks and goes half a second later.</summary>
public sealed class ButtonWorker : PurchaseButton<WorkerPurchaseData>
{
    /// <summary>Hide delay after hiring, seconds.</summary>
    public const float HideDelay = 0.5f;

    /// <summary>The picture of the worker's kind.</summary>
    public Picture? typeIcon;

    /// <summary>The hire's name.</summary>
    public Text? title;

    private readonly Action hide;

    /// <summary>A button with its hide made once.</summary>
    public ButtonWorker() => hide = () => GameObject.SetActive(false);

    /// <inheritdoc />
    public override void Load(ShopItemPurchase<WorkerPurchaseData> item, string? lockedDefault)
    {
        base.Load(item, lockedDefault);
        var data = item.Data;
        image?.Show(data.config?.Icon);
        typeIcon?.Show(data.config?.TypeIcon);
        if (title != null) title.Content = data.name;
    }

    /// <inheritdoc />
    public override void Unlock()
    {
        base.Unlock();
        Interactable = false;
        World.Tweens.After(HideDelay, hide);
    }
}
