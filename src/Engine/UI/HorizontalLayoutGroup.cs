namespace Engine.UI;

/// <summary>Places the children left to right in a row (a tab bar, an icon and its number).</summary>
public sealed class HorizontalLayoutGroup : AxisLayoutGroup
{
    /// <summary>Makes a row layout.</summary>
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
