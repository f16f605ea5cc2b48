using System.Globalization;
using Engine.UI;
using UI.Computer.Buttons;

namespace UI.Computer.Categories.Upgrade;

/// <summary>An upgrade button that also shows the whole number the upgrade grants now.</summary>
public sealed class UpgradeButtonInt : UpgradeButton<PricedInt>
{
    /// <summary>Shows the value.</summary>
    public Text? textMesh;

    /// <summary>Text before the value.</summary>
    public string prefix = string.Empty;

    /// <summary>Text after the value.</summary>
    public string suffix = string.Empty;

    /// <inheritdoc />
    public override void UpdateContent()
    {
        base.UpdateContent();
        if (textMesh == null || data == null) return;
        textMesh.Content = prefix + data.Current.value.ToString(CultureInfo.InvariantCulture) + suffix + (data.IsMaxLevel ? " Max" : string.Empty);
    }
}
