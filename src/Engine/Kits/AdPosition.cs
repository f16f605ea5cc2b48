namespace Engine.Kits;

/// <summary>The screen edge a banner sits on.</summary>
public enum AdPosition
{
    /// <summary>Along the bottom edge.</summary>
    Bottom = 0,

    /// <summary>Along the top edge.</summary>
    Top = 1,
}
