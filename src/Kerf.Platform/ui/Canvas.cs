using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>
/// The root of an interface drawn over the 3D scene (a screen-space overlay). Layouts are made
/// for a reference resolution of 1080 x 1920 canvas units. The scale factor matches the smaller
/// of the two ratios window / reference, so the whole reference area always fits in the window;
/// the canvas then grows along the other axis to cover the window exactly (a wider window gives
/// a wider canvas, a taller one a taller canvas), and edge-anchored elements follow the edges.
/// Canvas space has its origin at the canvas centre, x right, y up, in canvas units; one canvas
/// unit is <see cref="ScaleFactor"/> pixels. Canvases draw in rising <see cref="SortOrder"/>
/// (a later one on top) and, at equal order, in the order they were shown.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    [Copied] private Vector2 _referenceResolution = DefaultReferenceResolution;
    [Copied] private int _sortOrder;

    private int _seenScreenVersion = -1;
    private int _seenScreenWidth = -1;
    private int _seenScreenHeight = -1;
    private Vector2 _seenReference;
    private float _scaleFactor = 1f;
    private Vector2 _size = DefaultReferenceResolution;
    private int _sizeVersion;
    private int _inverseVersion = -1;
    private Matrix4x4 _worldToCanvas = Matrix4x4.Identity;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set => _referenceResolution = new Vector2(MathF.Max(1f, value.X), MathF.Max(1f, value.Y));
    }

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }

            _sortOrder = value;
            if (SceneObject.Engine is { } engine && EnabledInSystem)
            {
                engine.Ui.ResortCanvases();
            }
        }
    }

    /// <summary>The camera of a camera-space canvas; an overlay canvas has none (null).</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            Refresh();
            return _scaleFactor;
        }
    }

    /// <summary>The canvas's size in canvas units (the window's size divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            Refresh();
            return _size;
        }
    }

    /// <summary>The canvas's rectangle in canvas space (centred on the origin).</summary>
    public Rect Rect => new(-Size.X * 0.5f, -Size.Y * 0.5f, Size.X, Size.Y);

    /// <summary>The window size in pixels this canvas covers.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = SceneObject.Engine?.Screen;
            return screen == null ? _referenceResolution : new Vector2(screen.Width, screen.Height);
        }
    }

    /// <summary>Grows whenever the size or the scale factor changed (a window resize).</summary>
    public int SizeVersion
    {
        get
        {
            Refresh();
            return _sizeVersion;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>From world space into this canvas's space (the canvas object's own space).</summary>
    public Matrix4x4 WorldToCanvasMatrix
    {
        get
        {
            if (_inverseVersion != Transform.Version)
            {
                _inverseVersion = Transform.Version;
                _worldToCanvas = Transform.WorldToLocalMatrix;
            }

            return _worldToCanvas;
        }
    }

    internal bool EnabledInSystem { get; set; }

    internal int ShownSequence { get; set; }

    /// <summary>A screen point (pixels, origin bottom-left) in canvas space.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => (screen - ScreenSize * 0.5f) / ScaleFactor;

    /// <summary>A canvas-space point as a screen point (pixels, origin bottom-left).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * ScaleFactor + ScreenSize * 0.5f;

    /// <summary>The screen point (pixels, origin bottom-left) of a world position of an element on this canvas.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, WorldToCanvasMatrix);
        return CanvasToScreenPoint(new Vector2(local.X, local.Y));
    }

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null)
        {
            SceneObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    private void Refresh()
    {
        var screen = SceneObject.Engine?.Screen;
        var version = screen?.Version ?? 0;
        var width = screen?.Width ?? (int)_referenceResolution.X;
        var height = screen?.Height ?? (int)_referenceResolution.Y;
        if (version == _seenScreenVersion && width == _seenScreenWidth && height == _seenScreenHeight && _seenReference == _referenceResolution)
        {
            return;
        }

        _seenScreenVersion = version;
        _seenScreenWidth = width;
        _seenScreenHeight = height;
        _seenReference = _referenceResolution;
        if (width <= 0 || height <= 0)
        {
            // No window to fit (minimised, headless with no size): keep the reference layout.
            _scaleFactor = 1f;
            _size = _referenceResolution;
        }
        else
        {
            _scaleFactor = MathF.Min(width / _referenceResolution.X, height / _referenceResolution.Y);
            _size = new Vector2(width / _scaleFactor, height / _scaleFactor);
        }

        _sizeVersion++;
    }
}
