namespace Engine.UI;

/// <summary>Places the children top to bottom in a column (the order list, a settings page).</summary>
public sealed class VerticalLayoutGroup : AxisLayoutGroup
{
    /// <summary>Makes a column layout.</summary>
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
