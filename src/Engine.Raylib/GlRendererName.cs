using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reads the driver's renderer string (GL_RENDERER) of the window's current context: through the
/// function pointer raylib's own GL loader fetched where its library exposes it, else from the
/// system's GL library.
/// </summary>
internal static unsafe class GlRendererName
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>The renderer's name, or null when it cannot be read.</summary>
    public static string? Read()
    {
        var getString = RaylibsLoader();
        if (getString == 0) getString = SystemLibrary();
        if (getString == 0) return null;
        var text = ((delegate* unmanaged<uint, byte*>)getString)(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    private static nint RaylibsLoader()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var raylib)) return 0;
        return NativeLibrary.TryGetExport(raylib, "glad_glGetString", out var slot) ? *(nint*)slot : 0;
    }

    private static nint SystemLibrary()
    {
        var name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out var gl)) return 0;
        return NativeLibrary.TryGetExport(gl, "glGetString", out var function) ? function : 0;
    }
}
