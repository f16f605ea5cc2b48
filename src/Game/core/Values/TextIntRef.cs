using System.Globalization;
using Engine.Scene;

namespace Core;

/// <summary>Shows an integer cell as text with a prefix and suffix, refreshed on every change.</summary>
public class TextIntRef : Behaviour
{
    /// <summary>The widget written to.</summary>
    public ITextView? text;

    /// <summary>The cell shown.</summary>
    public Field<int> value;

    /// <summary>Text before the number.</summary>
    public string prefix = string.Empty;

    /// <summary>Text after the number.</summary>
    public string suffix = string.Empty;

    private Action<int>? setText;

    /// <summary>Shows prefix, the number in plain decimal and suffix.</summary>
    public void SetText(int n)
    {
        if (text != null) text.Text = prefix + n.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        setText = SetText;
        value.OnChanged += setText;
        SetText(value.Value);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // A referenced shared cell outlives this component; leaving the subscription would keep it writing here.
        if (setText != null) value.OnChanged -= setText;
    }
}
