using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>
/// A coloured rectangle, optionally with rounded corners and an outline, textured by a whole
/// texture or a region of one (a sprite), and optionally filled only in part: horizontally,
/// vertically or radially by <see cref="FillAmount"/> (progress bars, timers).
/// </summary>
public sealed class Image : Graphic
{
    [Copied] private Texture? _texture;
    [Copied] private Rect? _spriteRect;
    [Copied] private float _cornerRadius;
    [Copied] private float _outlineWidth;
    [Copied] private Color _outlineColor = Color.Black;
    [Copied] private FillMethod _fillMethod;
    [Copied] private float _fillAmount = 1f;
    [Copied] private FillOrigin _fillOrigin = FillOrigin.Bottom;
    [Copied] private bool _fillClockwise = true;
    [Copied] private bool _preserveAspect;

    public Texture? Texture
    {
        get => _texture;
        set => SetField(ref _texture, value);
    }

    /// <summary>The region of the texture to show, in texture pixels from its lower-left corner; null shows all of it.</summary>
    public Rect? SpriteRect
    {
        get => _spriteRect;
        set => SetField(ref _spriteRect, value);
    }

    /// <summary>Corner radius in canvas units (at most half the shorter side takes effect).</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => SetField(ref _cornerRadius, MathF.Max(0f, value));
    }

    /// <summary>Width of the outline drawn inside the edge, in canvas units; 0 draws none.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => SetField(ref _outlineWidth, MathF.Max(0f, value));
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => SetField(ref _outlineColor, value);
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => SetField(ref _fillMethod, value);
    }

    /// <summary>The shown share, 0 to 1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetField(ref _fillAmount, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// Horizontal fills grow from the left unless this is <see cref="FillOrigin.Right"/>; vertical
    /// fills from the bottom unless <see cref="FillOrigin.Top"/>; a radial sweep starts pointing
    /// towards this edge.
    /// </summary>
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => SetField(ref _fillOrigin, value);
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetField(ref _fillClockwise, value);
    }

    /// <summary>Fit the texture region inside the rectangle keeping its proportions, centred.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetField(ref _preserveAspect, value);
    }

    /// <summary>The texture region in normalized coordinates (v = 0 at the texture's bottom row).</summary>
    public Rect UvRect
    {
        get
        {
            if (_texture == null || _spriteRect is not { } r)
            {
                return new Rect(0f, 0f, 1f, 1f);
            }

            return new Rect(r.X / _texture.Width, r.Y / _texture.Height, r.Width / _texture.Width, r.Height / _texture.Height);
        }
    }

    /// <summary>The part of the own rectangle that is drawn (smaller than it only with <see cref="PreserveAspect"/>).</summary>
    public Rect DrawRect
    {
        get
        {
            var rect = RectTransform.Rect;
            if (!_preserveAspect || _texture == null)
            {
                return rect;
            }

            var pixel = PixelSize;
            if (pixel.X <= 0f || pixel.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
            {
                return rect;
            }

            var scale = MathF.Min(rect.Width / pixel.X, rect.Height / pixel.Y);
            var size = pixel * scale;
            var center = rect.Center;
            return new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
        }
    }

    /// <summary>Sets the rectangle's size to the texture region's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture != null)
        {
            RectTransform.SetSize(PixelSize);
        }
    }

    private Vector2 PixelSize =>
        _spriteRect is { } r ? r.Size : _texture == null ? Vector2.Zero : new Vector2(_texture.Width, _texture.Height);

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            MarkChanged();
        }
    }
}
