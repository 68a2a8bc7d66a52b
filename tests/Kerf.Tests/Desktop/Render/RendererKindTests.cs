/*
 * Pins down two decisions taken from the graphics renderer's name: whether it draws in software,
 * and whether the window should be opened with multisampling. The second is settled in two stages,
 * before a renderer is known and again once its name can be read.
 */
using Kerf.Desktop.Render.Budget;

namespace Kerf.Tests.Desktop.Render;

public class RendererKindTests
{
    /// <summary>
    /// The AMD row names LLVM yet is hardware, so that word alone must not decide. An empty or null
    /// name counts as not software.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("ANGLE (Google, Vulkan 1.3.0 (SwiftShader Device (Subzero) (0x0000C0DE)), SwiftShader driver)", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void A_software_rasterizer_is_told_by_its_renderer_string(string? renderer, bool software) =>
        Assert.Equal(software, RendererKind.IsSoftware(renderer));

    /// <summary>
    /// Auto opens plain and reopens only for a known hardware renderer. Null needs its own check,
    /// since it is not reported as software either. On has multisampling from the start, so it
    /// never reopens, even on a software renderer.
    /// </summary>
    [Theory]
    [InlineData(MultisampleChoice.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData(MultisampleChoice.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, true)]
    // A renderer that cannot be read gets no second window: it is no better known the second time.
    [InlineData(MultisampleChoice.Auto, null, false, false)]
    [InlineData(MultisampleChoice.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true, false)]
    [InlineData(MultisampleChoice.On, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true, false)]
    [InlineData(MultisampleChoice.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    public void Multisampling_is_asked_for_once_and_only_where_it_is_cheap(MultisampleChoice choice, string? renderer, bool atFirst, bool reopen)
    {
        Assert.Equal(atFirst, MultisamplePlan.AtFirstOpen(choice));
        Assert.Equal(reopen, MultisamplePlan.ReopenWith(choice, renderer));
    }
}
