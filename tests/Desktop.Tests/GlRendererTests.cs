/*
 * Checks how the antialiasing choice and the driver's renderer name together decide on
 * multisampling. On and Off win whatever the name is; Auto turns it off for software renderers and
 * for a missing name.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class GlRendererTests
{
    /// <summary>
    /// The radeonsi row mentions LLVM just as llvmpipe does, yet it is hardware, so a match on
    /// "LLVM" alone would give the wrong answer.
    /// </summary>
    [Theory]
    [InlineData(AntiAliasing.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData(AntiAliasing.Auto, "softpipe", false)]
    [InlineData(AntiAliasing.Auto, "Mesa X11 swrast", false)]
    [InlineData(AntiAliasing.Auto, "Google SwiftShader", false)]
    [InlineData(AntiAliasing.Auto, "Microsoft Basic Render Driver", false)]
    [InlineData(AntiAliasing.Auto, "GDI Generic", false)]
    [InlineData(AntiAliasing.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData(AntiAliasing.Auto, "AMD Radeon Graphics (radeonsi, renoir, LLVM 15.0.7, DRM 3.49)", true)]
    [InlineData(AntiAliasing.Auto, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData(AntiAliasing.Auto, null, false)]
    [InlineData(AntiAliasing.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(AntiAliasing.On, null, true)]
    [InlineData(AntiAliasing.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void Multisamples_on_hardware_unless_forced(AntiAliasing choice, string? renderer, bool expected) =>
        Assert.Equal(expected, GlRenderer.WantsMultisampling(choice, renderer));
}
