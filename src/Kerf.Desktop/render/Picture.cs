using Kerf.Platform.Render;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>One framebuffer of a camera's picture, with what the cache needs to know about it.</summary>
internal sealed class Picture
{
    private Picture(RenderTexture2D target, int width, int height)
    {
        Target = target;
        Width = width;
        Height = height;
    }

    public RenderTexture2D Target { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A camera has drawn into it since it was made.</summary>
    public bool Drawn { get; set; }

    /// <summary>Never cleared: the first camera to draw into it clears it.</summary>
    public bool NeedsClear { get; set; } = true;

    public FilterMode Filter { get; set; }

    public WrapMode Wrap { get; set; }

    public bool SamplingSet { get; set; }

    public static Picture Load(int width, int height) => new(Raylib.LoadRenderTexture(width, height), width, height);

    public void Release() => Raylib.UnloadRenderTexture(Target);
}
