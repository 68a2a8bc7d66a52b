using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>Shows any texture, a camera's render texture included, stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    [Copied] private Texture? _texture;
    [Copied] private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (!ReferenceEquals(_texture, value))
            {
                _texture = value;
                MarkChanged();
            }
        }
    }

    /// <summary>The shown part of the texture in normalized coordinates (v = 0 at the bottom row).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect != value)
            {
                _uvRect = value;
                MarkChanged();
            }
        }
    }
}
