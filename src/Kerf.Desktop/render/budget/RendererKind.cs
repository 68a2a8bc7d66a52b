namespace Kerf.Desktop.Render.Budget;

/// <summary>
/// Tells a software rasterizer from a GPU by the driver's renderer string (GL_RENDERER). On a
/// software rasterizer every pixel is paid on the CPU, so multisampling costs about half of a
/// frame there, and the 3D picture is better drawn at a scale that fits the frame budget.
/// </summary>
public static class RendererKind
{
    // Mesa's llvmpipe and softpipe, Google's SwiftShader, Microsoft's WARP-backed "GDI Generic",
    // and Mesa's "Software Rasterizer" (swrast) name themselves so.
    private static readonly string[] SoftwareMarks = ["llvmpipe", "softpipe", "swiftshader", "swrast", "software rasterizer", "gdi generic"];

    public static bool IsSoftware(string? glRenderer)
    {
        if (string.IsNullOrWhiteSpace(glRenderer))
        {
            return false;
        }

        foreach (var mark in SoftwareMarks)
        {
            if (glRenderer.Contains(mark, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
