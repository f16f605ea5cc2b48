namespace Engine.Rendering;

/// <summary>When the window smooths the edges of shapes with multisampling.</summary>
public enum Antialiasing
{
    /// <summary>Where the graphics driver is a hardware one; a software renderer (which pays for every sample on the CPU) draws without.</summary>
    Auto,

    /// <summary>Always asked for (a driver without it still opens a plain window).</summary>
    On,

    /// <summary>Never.</summary>
    Off,
}
