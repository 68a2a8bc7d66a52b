namespace Kerf.Platform.Render;

/// <summary>A texture a camera draws into; a screen element or a material can show it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height)
        : base(name, width, height)
    {
    }

    /// <summary>Grows each time the host has drawn into it.</summary>
    public int FramesDrawn { get; set; }

    /// <summary>
    /// Drawn once and shown for a long time after (an icon): the host keeps its picture even while
    /// nothing draws into it or shows it, since nothing would ever draw it again.
    /// </summary>
    public bool KeepContents { get; set; }
}
