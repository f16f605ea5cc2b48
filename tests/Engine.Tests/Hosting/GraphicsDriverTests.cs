/*
 * Checks how a renderer string is judged to mean software or hardware drawing, and how that answer
 * decides multisampling when the option is Auto.
 */
using Engine.Rendering;

namespace Engine.Tests.Hosting;

public sealed class GraphicsDriverTests
{
    /// <summary>
    /// A hardware row also mentions LLVM, so that word alone must not count as software, and
    /// llvmpipe has to be found inside a longer string too. A missing or empty string counts as
    /// hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits))", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Software_rasterisers_are_told_from_hardware_ones_by_their_renderer_string(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsDriver.IsSoftware(renderer));

    /// <summary>
    /// On and Off win over the driver; Auto with an unknown renderer turns multisampling on, since
    /// null is not taken for software.
    /// </summary>
    [Theory]
    [InlineData(Antialiasing.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(Antialiasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(Antialiasing.Auto, null, true)]
    [InlineData(Antialiasing.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(Antialiasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisampling_follows_the_option_and_on_auto_the_driver(Antialiasing mode, string? renderer, bool wanted) =>
        Assert.Equal(wanted, GraphicsDriver.WantsMultisampling(mode, renderer));
}
