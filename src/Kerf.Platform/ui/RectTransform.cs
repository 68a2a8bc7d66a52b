using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// The rectangle of an interface element, placed relative to its parent's rectangle. The anchors
/// (0..1 in the parent's rectangle) give the reference area; the size is the anchors' span plus
/// <see cref="SizeDelta"/>; the pivot (0..1 in the own rectangle) sits at the anchors' reference
/// point plus <see cref="AnchoredPosition"/>. The pivot's place becomes the object's
/// <see cref="Core.Transform.LocalPosition"/>, so scale and rotation from the transform turn the
/// element about its pivot. Moving the transform directly (a tween on the local position) is
/// taken back into <see cref="AnchoredPosition"/>, so both ways of placing agree.
/// Everything is recomputed lazily when an input changed (version counters, no allocation).
/// "Canvas space" is the canvas's own space in canvas units, origin at the canvas centre.
/// </summary>
public sealed class RectTransform : Component
{
    [Copied] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Copied] private Vector2 _pivot = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchoredPosition;
    [Copied] private Vector2 _sizeDelta = new(100f, 100f);

    // What this component last wrote into the transform, and the anchor point it used: a local
    // position that differs from it was set by someone else and moves the anchored position.
    [Copied] private Vector2 _written;
    [Copied] private Vector2 _anchorReference;

    private Rect _rect;
    private bool _dirty = true;
    private int _layoutVersion;
    private Transform? _seenParentTransform;
    private RectTransform? _parentRect;
    private int _seenParentVersion = -1;
    private int _matrixTransformVersion = -1;
    private int _matrixCanvasVersion = -1;
    private Matrix4x4 _canvasMatrix = Matrix4x4.Identity;
    private Matrix3x2 _canvasInverse = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            FoldExternalMove();
            return _anchoredPosition;
        }

        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The rectangle in this element's own space: the pivot is at the origin.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return _rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>Grows whenever the rectangle or the placement of this element may have changed.</summary>
    public int LayoutVersion
    {
        get
        {
            EnsureLayout();
            return _layoutVersion + Transform.Version;
        }
    }

    /// <summary>The canvas this element belongs to (its own or the nearest one above), or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null)
                {
                    return canvas;
                }
            }

            return null;
        }
    }

    /// <summary>The rectangle transform of the parent object, or null.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            ResolveParent();
            return _parentRect;
        }
    }

    /// <summary>From this element's space to its canvas's space (row vectors, like transforms).</summary>
    public Matrix4x4 CanvasMatrix
    {
        get
        {
            UpdateMatrix();
            return _canvasMatrix;
        }
    }

    /// <summary>Sets anchors and offsets so the element fills its parent (less the given insets).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left - _pivot.X * (left + right), bottom - _pivot.Y * (bottom + top));
    }

    /// <summary>Sets <see cref="SizeDelta"/> so the rectangle gets this size under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize();
        SizeDelta = size - parentSize * (_anchorMax - _anchorMin);
    }

    /// <summary>The four corners in canvas space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = Rect;
        var m = CanvasMatrix;
        corners[0] = Apply(m, new Vector2(r.X, r.Y));
        corners[1] = Apply(m, new Vector2(r.X, r.YMax));
        corners[2] = Apply(m, new Vector2(r.XMax, r.YMax));
        corners[3] = Apply(m, new Vector2(r.XMax, r.Y));
    }

    /// <summary>The corners in world space (canvas units for a canvas at the scene root), same order as <see cref="GetCanvasCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("four corners are needed", nameof(corners));
        }

        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0f), m);
    }

    /// <summary>The smallest axis-aligned rectangle in canvas space that holds this element.</summary>
    public Rect CanvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>A canvas-space point in this element's own space (the plane of the element seen straight on).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        UpdateMatrix();
        return Vector2.Transform(canvasPoint, _canvasInverse);
    }

    public Vector2 LocalToCanvas(Vector2 localPoint) => Apply(CanvasMatrix, localPoint);

    /// <summary>A screen point (pixels, origin bottom-left) in this element's own space; false without a canvas.</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = Canvas;
        if (canvas == null)
        {
            local = default;
            return false;
        }

        local = CanvasToLocal(canvas.ScreenToCanvasPoint(screen));
        return true;
    }

    /// <summary>Whether a canvas-space point lies on this element's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>Whether a screen point lies on this element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocalPoint(screen, out var local) && Rect.Contains(local);

    internal void MarkDirty() => _dirty = true;

    internal void EnsureLayout() => EnsureLayout(parentEnsured: false);

    /// <summary>
    /// Brings the place up to date, the parent's first; <paramref name="parentEnsured"/> says the
    /// parent element was brought up to date just before (a walk down the tree), so it is not
    /// asked again, which would make every element ask all of its ancestors.
    /// </summary>
    internal void EnsureLayout(bool parentEnsured)
    {
        ResolveParent();
        var parent = _parentRect;
        var canvas = UiLookup.CanvasOf(SceneObject);
        int parentVersion;
        if (canvas != null)
        {
            parentVersion = canvas.SizeVersion;
        }
        else if (parent != null)
        {
            if (!parentEnsured)
            {
                parent.EnsureLayout();
            }

            parentVersion = parent._layoutVersion;
        }
        else
        {
            parentVersion = 0;
        }

        var local = Transform.LocalPosition;
        var moved = canvas == null && (local.X != _written.X || local.Y != _written.Y);
        if (!_dirty && !moved && parentVersion == _seenParentVersion)
        {
            return;
        }

        FoldExternalMove();
        _seenParentVersion = parentVersion;
        _dirty = false;

        Rect rect;
        if (canvas != null)
        {
            var size = canvas.Size;
            _pivot = new Vector2(0.5f, 0.5f);
            rect = new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
        else
        {
            var parentRect = parent?._rect ?? default;
            var parentSize = parentRect.Size;
            var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _anchorReference = parentRect.Min + parentSize * (_anchorMin + (_anchorMax - _anchorMin) * _pivot);
            var place = _anchorReference + _anchoredPosition;
            if (place.X != local.X || place.Y != local.Y)
            {
                Transform.LocalPosition = new Vector3(place, local.Z);
            }

            _written = place;
        }

        if (rect != _rect)
        {
            _rect = rect;
            _layoutVersion++;
        }
        else if (moved)
        {
            _layoutVersion++;
        }
    }

    protected internal override void OnEnable() => NotifyLayoutParent();

    protected internal override void OnDisable() => NotifyLayoutParent();

    private void NotifyLayoutParent()
    {
        var parent = Transform.Parent;
        parent?.SceneObject.GetComponent<LayoutGroup>()?.MarkLayoutDirty();
    }

    private void ResolveParent()
    {
        var parentTransform = Transform.Parent;
        if (!ReferenceEquals(parentTransform, _seenParentTransform) || (_parentRect == null && parentTransform != null) || (_parentRect != null && _parentRect.IsDestroyed))
        {
            var found = parentTransform == null ? null : UiLookup.RectOf(parentTransform.SceneObject);
            if (!ReferenceEquals(found, _parentRect) || !ReferenceEquals(parentTransform, _seenParentTransform))
            {
                _seenParentTransform = parentTransform;
                _parentRect = found;
                _dirty = true;
            }
        }
    }

    private void FoldExternalMove()
    {
        var local = Transform.LocalPosition;
        if (local.X != _written.X || local.Y != _written.Y)
        {
            if (UiLookup.CanvasOf(SceneObject) == null)
            {
                _anchoredPosition = new Vector2(local.X, local.Y) - _anchorReference;
                _written = new Vector2(local.X, local.Y);
                _layoutVersion++;
            }
        }
    }

    private Vector2 ParentSize()
    {
        var parent = ParentRect;
        return parent == null ? Vector2.Zero : parent.Rect.Size;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        FoldExternalMove();
        if (field == value)
        {
            return;
        }

        field = value;
        _dirty = true;
    }

    private void UpdateMatrix()
    {
        EnsureLayout();
        var canvas = Canvas;
        var canvasVersion = canvas == null ? 0 : canvas.Transform.Version;
        if (_matrixTransformVersion == Transform.Version && _matrixCanvasVersion == canvasVersion)
        {
            return;
        }

        _matrixTransformVersion = Transform.Version;
        _matrixCanvasVersion = canvasVersion;
        _canvasMatrix = canvas == null ? Transform.LocalToWorldMatrix : Transform.LocalToWorldMatrix * canvas.WorldToCanvasMatrix;

        // The element seen straight on along the canvas's depth axis: only the x-y part counts.
        var affine = new Matrix3x2(_canvasMatrix.M11, _canvasMatrix.M12, _canvasMatrix.M21, _canvasMatrix.M22, _canvasMatrix.M41, _canvasMatrix.M42);
        _canvasInverse = Matrix3x2.Invert(affine, out var inverse) ? inverse : new Matrix3x2(float.NaN, 0f, 0f, float.NaN, 0f, 0f);
    }

    private static Vector2 Apply(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);
}
