using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Places the shown children of its object (in child order; hidden children take no place).
/// It rebuilds when its children change, when it is shown again, when a setting changes, and
/// when its own size or a child's size changed; the interface system runs rebuilds at the start
/// and the end of each frame, or call <see cref="Rebuild"/> to have the places at once.
/// With <see cref="FitWidth"/> / <see cref="FitHeight"/> the group also sizes itself to its
/// children (content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Component
{
    [Copied] private Padding _padding;
    [Copied] private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    [Copied] private bool _fitWidth;
    [Copied] private bool _fitHeight;

    private bool _dirty = true;
    private int _signature;

    public Padding Padding
    {
        get => _padding;
        set => SetSetting(ref _padding, value);
    }

    /// <summary>Where the block of children sits when it is smaller than the inner area.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => SetSetting(ref _childAlignment, value);
    }

    public bool FitWidth
    {
        get => _fitWidth;
        set => SetSetting(ref _fitWidth, value);
    }

    public bool FitHeight
    {
        get => _fitHeight;
        set => SetSetting(ref _fitHeight, value);
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>How many times this group has placed its children (tests and tools read it).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Asks for a rebuild at the next layout pass.</summary>
    public void MarkLayoutDirty() => _dirty = true;

    /// <summary>Places the children now.</summary>
    public void Rebuild()
    {
        _dirty = false;
        RebuildCount++;
        var count = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (IsLaidOut(children[i]))
            {
                count++;
            }
        }

        var preferred = PreferredSize(count);
        if (_fitWidth || _fitHeight)
        {
            var rt = RectTransform;
            var size = rt.Rect.Size;
            rt.SetSize(new Vector2(_fitWidth ? preferred.X : size.X, _fitHeight ? preferred.Y : size.Y));
        }

        Arrange(count, preferred);
        _signature = Signature();
    }

    internal bool NeedsRebuild => _dirty || _signature != Signature();

    internal int Depth
    {
        get
        {
            var depth = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                depth++;
            }

            return depth;
        }
    }

    /// <summary>The size the group needs for <paramref name="count"/> shown children, padding included.</summary>
    protected abstract Vector2 PreferredSize(int count);

    /// <summary>Places the shown children inside the (possibly just fitted) rectangle.</summary>
    protected abstract void Arrange(int count, Vector2 preferred);

    protected static bool IsLaidOut(Transform child) => child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<RectTransform>() != null;

    /// <summary>Horizontal share (0 left, 0.5 centre, 1 right) and vertical share from the top (0 top, 1 bottom) of the alignment.</summary>
    protected Vector2 AlignmentShares() => new((int)_childAlignment % 3 * 0.5f, (int)_childAlignment / 3 * 0.5f);

    /// <summary>Puts a child's rectangle at (x, y) from this group's upper-left corner (y down), with the given size.</summary>
    protected static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        var upperLeft = new Vector2(0f, 1f);
        child.AnchorMin = upperLeft;
        child.AnchorMax = upperLeft;
        child.SizeDelta = size;
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y));
        if (child.GetComponent<LayoutGroup>() is { } nested)
        {
            nested.MarkLayoutDirty();
        }
    }

    protected void SetSetting<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    protected internal override void OnEnable()
    {
        _dirty = true;
        Engine.Ui.Register(this);
    }

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    protected internal override void OnTransformChildrenChanged() => _dirty = true;

    private int Signature()
    {
        var hash = new HashCode();
        hash.Add(RectTransform.Rect.Size);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            hash.Add(child.SceneObject.ActiveSelf);
            if (child.SceneObject.GetComponent<RectTransform>() is { } rt)
            {
                hash.Add(rt.SizeDelta);
                hash.Add(rt.Pivot);
            }
        }

        return hash.ToHashCode();
    }
}
