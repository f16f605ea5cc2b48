namespace Core;

/// <summary>A picture with a fill amount (a radial or bar fill) as the kit sees it.</summary>
public interface IFillView
{
    /// <summary>How much of the picture shows, normally 0 to 1.</summary>
    float FillAmount { get; set; }
}
