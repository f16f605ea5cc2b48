using Configs;
using Engine.Rendering;
using Engine.UI;
using UI.Computer.Buttons;
using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade.Factories;

/// <summary>The upgrade button of a factory: the factory's material beside it and one pip per level, lit up to the level reached.</summary>
public sealed class ButtonFactory : UpgradeButton<FactoryConfig.Level>
{
    /// <summary>One pip per level.</summary>
    public Image[] progress = [];

    /// <summary>The material the factory works on.</summary>
    public Picture? typeIcon;

    /// <summary>Says what holds the upgrade back while the factory is not bought.</summary>
    public Text? note;

    /// <summary>Shown while the factory is not bought.</summary>
    public string notBoughtText = "Buy it on the floor first";

    /// <summary>Lit and unlit pips.</summary>
    public Colors progressColors = new(Color.FromRgb(0x2F9E5B), Color.FromRgb(0xD5DAE1));

    /// <inheritdoc />
    public override void Load(ShopItemUpgrade<FactoryConfig.Level> item)
    {
        base.Load(item);
        typeIcon?.Show((item as ShopItemUpgradeFactory)?.Material);
        RefreshPips();
    }

    /// <inheritdoc />
    public override void UpdateContent()
    {
        base.UpdateContent();
        if (data == null || data.IsMaxLevel) return;

        // A factory not bought yet says so where its price would be.
        var bought = data.Unlocked;
        if (note != null)
        {
            note.Content = notBoughtText;
            note.Active = !bought;
        }

        if (priceIcon != null) priceIcon.Active = bought;
        if (priceText != null) priceText.Active = bought;
    }

    /// <inheritdoc />
    protected override void RefreshOnEnable()
    {
        base.RefreshOnEnable();
        if (data != null && !data.IsMaxLevel) UpdateContent();
    }

    /// <inheritdoc />
    public override void Upgrade()
    {
        base.Upgrade();
        RefreshPips();
    }

    /// <summary>Pip i is lit while i is below the level reached: none at level 0, the first k at level k.</summary>
    public void RefreshPips()
    {
        var level = Level;
        for (var i = 0; i < progress.Length; i++) progress[i].Color = progressColors.Get(i < level);
    }
}
