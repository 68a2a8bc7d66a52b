using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui.Widgets;

/// <summary>
/// Turns a horizontal scroll view into pages: the content's children are the pages, a released
/// drag snaps to the nearest one and a short quick swipe flips exactly one. It sits on the
/// scroll view's own object and takes the same drag events as the scroll view.
/// </summary>
public sealed class ScrollSnapHorizontal : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int startingPage = 0;
    public float fastSwipeThresholdTime = 0.3f;
    public int fastSwipeThresholdDistance = 100;
    public float decelerationRate = 10f;
    private int _fastSwipeThresholdMaxLimit;
    private ScrollRect? _scrollRectComponent;
    private RectTransform? _scrollRectRect;
    private RectTransform? _container;
    private int _currentPage = 0;
    private bool _lerp = false;
    private Vector2 _lerpTo;
    private readonly List<Vector2> _pagePositions = new();
    private bool _dragging = false;
    private float _timeStamp;
    private Vector2 _startPosition;

    /// <summary>Told the new page index whenever the current or target page is set.</summary>
    public Action<int>? onPageChanged;

    private readonly Vector3[] worldCornersA = new Vector3[4];
    private readonly Vector3[] worldCornersB = new Vector3[4];

    /// <summary>Finds the scroll view and its content again, lays out the pages and shows the starting page.</summary>
    public void UpdateScrollSnap()
    {
        _scrollRectComponent = GetComponent<ScrollRect>();
        _scrollRectRect = GetComponent<RectTransform>();
        _container = _scrollRectComponent?.Content;
        if (_container == null)
        {
            Engine.Log.Error($"ScrollSnapHorizontal on '{SceneObject.Name}' has no scroll view with content to page");
        }

        _lerp = false;
        SetPagePositions();
        SetPage(startingPage);
    }

    public int GetPageCount() => _container?.Transform.Children.Count ?? 0;

    /// <summary>Shows a page at once (clamped to the pages there are). Without pages nothing moves.</summary>
    public void SetPage(int aPageIndex)
    {
        // Pages added or resized since the last frame count at once.
        SetPagePositions();
        if (_container == null || _pagePositions.Count == 0)
        {
            return;
        }

        aPageIndex = ClampPage(aPageIndex);
        _container.AnchoredPosition = _pagePositions[aPageIndex];
        SetPageTo(aPageIndex);
    }

    /// <summary>Starts snapping smoothly to a page (clamped). Without pages nothing moves.</summary>
    public void LerpToPage(int aPageIndex)
    {
        // Pages added or resized since the last frame count at once.
        SetPagePositions();
        if (_container == null || _pagePositions.Count == 0)
        {
            return;
        }

        aPageIndex = ClampPage(aPageIndex);
        _lerpTo = _pagePositions[aPageIndex];
        _lerp = true;
        SetPageTo(aPageIndex);
    }

    /// <summary>Records the page (clamped) and reports it, without moving anything.</summary>
    public void SetPageTo(int pageIndex)
    {
        if (GetPageCount() == 0)
        {
            return;
        }

        pageIndex = ClampPage(pageIndex);
        _currentPage = pageIndex;
        onPageChanged?.Invoke(pageIndex);
    }

    public void NextScreen() => LerpToPage(_currentPage + 1);

    public void PreviousScreen() => LerpToPage(_currentPage - 1);

    public bool IsDragging() => _dragging;

    public int GetTargetPage() => _currentPage;

    /// <summary>The page whose position is closest to where the content is; the first one wins a tie.</summary>
    public int GetNearestPage()
    {
        if (_container == null || _pagePositions.Count == 0)
        {
            return _currentPage;
        }

        var position = _container.AnchoredPosition;
        var nearest = _currentPage;
        var best = float.MaxValue;
        for (var i = 0; i < _pagePositions.Count; i++)
        {
            var distance = Vector2.DistanceSquared(position, _pagePositions[i]);
            if (distance < best)
            {
                best = distance;
                nearest = i;
            }
        }

        return nearest;
    }

    /// <summary>Whether <paramref name="rect"/> overlaps the viewport horizontally (touching edges do not count).</summary>
    public bool IsVisible(RectTransform? rect)
    {
        var viewport = _scrollRectRect ?? GetComponent<RectTransform>();
        if (rect == null || viewport == null)
        {
            return false;
        }

        viewport.GetWorldCorners(worldCornersA);
        rect.GetWorldCorners(worldCornersB);
        return worldCornersB[2].X > worldCornersA[0].X && worldCornersB[0].X < worldCornersA[2].X;
    }

    public void OnBeginDrag(PointerEventData aEventData)
    {
        _lerp = false;
        _dragging = false;
    }

    public void OnDrag(PointerEventData aEventData)
    {
        // The scroll view moves the content; only the start of the movement is of interest here.
        if (_dragging || _container == null)
        {
            return;
        }

        _dragging = true;
        _timeStamp = (float)Engine.Clock.UnscaledTime;
        _startPosition = _container.AnchoredPosition;
    }

    public void OnEndDrag(PointerEventData aEventData)
    {
        if (_container == null)
        {
            _dragging = false;
            return;
        }

        var d = _startPosition.X - _container.AnchoredPosition.X;
        var elapsed = (float)Engine.Clock.UnscaledTime - _timeStamp;
        var distance = MathF.Abs(d);
        int target;
        if (elapsed < fastSwipeThresholdTime && fastSwipeThresholdDistance < distance && distance < _fastSwipeThresholdMaxLimit)
        {
            // Content moved left means the finger went left: the next page comes in from the right.
            target = d > 0f ? _currentPage + 1 : _currentPage - 1;
        }
        else
        {
            target = GetNearestPage();
        }

        LerpToPage(target);
        if (_scrollRectComponent != null)
        {
            _scrollRectComponent.Velocity = Vector2.Zero;
        }

        _dragging = false;
    }

    protected override void Start() => UpdateScrollSnap();

    protected override void Update()
    {
        if (_container == null)
        {
            return;
        }

        // Pages may change size with the screen or the layout; their places follow every frame.
        SetPagePositions();
        if (!_lerp)
        {
            return;
        }

        var position = Vector2.Lerp(_container.AnchoredPosition, _lerpTo, MathF.Min(decelerationRate * Engine.Clock.DeltaTime, 1f));
        _container.AnchoredPosition = position;
        if (Vector2.DistanceSquared(position, _lerpTo) < 0.5f)
        {
            _container.AnchoredPosition = _lerpTo;
            _lerp = false;
            if (_scrollRectComponent != null)
            {
                _scrollRectComponent.Velocity = Vector2.Zero;
            }
        }
    }

    // Page i sits one page width per page to the left, never past the content's own width.
    private void SetPagePositions()
    {
        _pagePositions.Clear();
        if (_container == null)
        {
            _fastSwipeThresholdMaxLimit = 0;
            return;
        }

        var width = _container.Rect.Width;
        _fastSwipeThresholdMaxLimit = (int)width;
        var limit = MathF.Max(0f, width);
        var children = _container.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var pageWidth = children[i].SceneObject.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
            _pagePositions.Add(new Vector2(-Math.Clamp(MathF.Abs(pageWidth * i), 0f, limit), 0f));
        }
    }

    private int ClampPage(int index) => Math.Clamp(index, 0, GetPageCount() - 1);
}
