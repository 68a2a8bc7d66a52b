namespace Kerf.Desktop.Render.Budget;

/// <summary>
/// Whether the window gets 4x multisampling. It has to be asked for when the window is made, but the
/// renderer string can only be read once a context exists: the window opens without it, and on a
/// GPU (where it is nearly free) it is made once more with it. A software rasterizer keeps the
/// plain window and smooths edges with one cheap pass instead.
/// </summary>
public static class MultisamplePlan
{
    /// <summary>Ask for multisampling when the first window is made: only when forced on.</summary>
    public static bool AtFirstOpen(MultisampleChoice choice) => choice == MultisampleChoice.On;

    /// <summary>After the first window showed its renderer: whether to make it once more with multisampling.</summary>
    public static bool ReopenWith(MultisampleChoice choice, string? glRenderer) =>
        choice == MultisampleChoice.Auto && !string.IsNullOrWhiteSpace(glRenderer) && !RendererKind.IsSoftware(glRenderer);
}
