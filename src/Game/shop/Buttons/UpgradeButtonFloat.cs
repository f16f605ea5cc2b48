using System.Globalization;
using Engine.UI;
using UI.Computer.Buttons;
using UI.Computer.Items;

namespace UI.Computer.Categories.Upgrade;

/// <summary>An upgrade button that also shows the number the upgrade grants now.</summary>
public sealed class UpgradeButtonFloat : UpgradeButton<FloatPriced>
{
    /// <summary>Shows the value.</summary>
    public Text? textMesh;

    /// <summary>Number format of the value ("n": grouped, two decimals).</summary>
    public string format = "n";

    /// <summary>Text before the value.</summary>
    public string prefix = string.Empty;

    /// <summary>Text after the value.</summary>
    public string suffix = string.Empty;

    /// <inheritdoc />
    public override void UpdateContent()
    {
        base.UpdateContent();
        if (textMesh == null || data == null) return;
        var max = data.IsMaxLevel;
        textMesh.Content = prefix + data.Current.value.ToString(format, CultureInfo.CurrentCulture) + suffix + (max ? " Max" : string.Empty);
    }
}
