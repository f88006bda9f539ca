/*
 * Checks that GlInfo.IsSoftware tells software renderers from graphics hardware by the renderer
 * string alone, and that a null string counts as not software.
 */
namespace Desktop.Tests;

public class GlInfoTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, false)]
    public void Tells_software_rasterisers_from_gpus(string? renderer, bool software)
    {
        Assert.Equal(software, Desktop.Platform.GlInfo.IsSoftware(renderer));
    }
}
