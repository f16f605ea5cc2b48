namespace Engine.Rendering;

/// <summary>What the window learns from the OpenGL driver's renderer string, and what follows from it.</summary>
public static class GraphicsDriver
{
    // How the common software rasterisers name themselves: Mesa's (llvmpipe, softpipe, swrast, the old
    // "Software Rasterizer"), Windows' fallbacks (GDI Generic, Microsoft Basic Render Driver) and Apple's.
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swrast", "software", "gdi generic", "basic render"];

    /// <summary>Whether the renderer string names a rasteriser that runs on the CPU.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer)) return false;
        foreach (var mark in SoftwareMarks)
        {
            if (renderer.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        }

        return false;
    }

    /// <summary>
    /// Whether to draw with multisampling under a renderer; an unknown renderer (null) counts as a
    /// hardware one, as a window that cannot tell has always been drawn smooth.
    /// </summary>
    public static bool WantsMultisampling(Antialiasing mode, string? renderer) => mode switch
    {
        Antialiasing.On => true,
        Antialiasing.Off => false,
        _ => !IsSoftware(renderer),
    };
}
