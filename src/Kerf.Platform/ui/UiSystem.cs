using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// The interface's service, one per engine (<see cref="Engine.Ui"/>): it knows the shown
/// canvases in drawing order, runs the layout groups, hit-tests screen points against raycast
/// targets, routes the pointer to handlers and keeps the keyboard's focus (<see cref="Focus"/>). It hooks the engine's frame: right after input it
/// brings layouts up to date and routes this frame's pointer events; at the end of the frame it
/// brings layouts up to date again, so the host draws and tests read finished places.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<LayoutGroup> _groups = new();
    private readonly PointerRouter _router;
    private int _shownSequence;

    internal UiSystem(Engine engine)
    {
        Engine = engine;
        _router = new PointerRouter(this);
        Focus = new FocusNavigator(this);
        engine.AfterInput += _ => OnAfterInput();
        engine.FrameEnded += _ =>
        {
            UpdateLayout();
            Focus.Validate();
        };
    }

    public Engine Engine { get; }

    /// <summary>The keyboard's and the controller's focus over the controls; it reads its keys right after the pointer is routed.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>Measures text for layout; the host sets one that matches its fonts.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = FixedAdvanceTextMeasurer.Instance;

    /// <summary>How far (pixels) a pressed pointer must move before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Shown canvases in drawing order: rising sort order, then the order they were shown.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Whether the pointer's last event (press, move or release) was over a raycast target.</summary>
    public bool IsPointerOverUi(int pointerId = 0) => _router.IsOver(pointerId);

    /// <summary>The pointer's routing state, or null when it was never seen.</summary>
    public PointerEventData? GetPointerData(int pointerId = 0) => _router.Data(pointerId);

    /// <summary>A canvas that is drawn for itself (not inside another canvas).</summary>
    public static bool IsRootCanvas(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The topmost raycast-target graphic under a screen point (pixels, origin bottom-left), or null.
    /// Canvases later in drawing order are on top; within a canvas, later in the hierarchy is on top.
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!IsRootCanvas(canvas))
            {
                continue;
            }

            var hit = RaycastNode(canvas.Transform, canvas.ScreenToCanvasPoint(screen), blocks: true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>
    /// Rebuilds every layout group that needs it (deepest first, until nothing changes), then
    /// brings every shown element's place up to date, so transforms read true world positions.
    /// </summary>
    public void UpdateLayout()
    {
        for (var i = 0; i < _canvases.Count; i++)
        {
            _ = _canvases[i].SizeVersion;
        }

        RunLayoutGroups();
        for (var i = 0; i < _canvases.Count; i++)
        {
            SyncPlaces(_canvases[i].Transform, parentEnsured: false);
        }
    }

    // Down the tree, so each element's parent element has just been brought up to date.
    private static void SyncPlaces(Transform node, bool parentEnsured)
    {
        if (!node.SceneObject.ActiveSelf)
        {
            return;
        }

        var rect = UiLookup.RectOf(node.SceneObject);
        rect?.EnsureLayout(parentEnsured);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SyncPlaces(children[i], parentEnsured: rect != null);
        }
    }

    private void RunLayoutGroups()
    {
        SortGroupsDeepestFirst();
        for (var pass = 0; pass < 8; pass++)
        {
            var any = false;
            for (var i = 0; i < _groups.Count; i++)
            {
                var group = _groups[i];
                if (group.IsActiveAndEnabled && group.NeedsRebuild)
                {
                    group.Rebuild();
                    any = true;
                }
            }

            if (!any)
            {
                return;
            }
        }
    }

    internal void Register(Canvas canvas)
    {
        if (canvas.EnabledInSystem)
        {
            return;
        }

        canvas.EnabledInSystem = true;
        canvas.ShownSequence = ++_shownSequence;
        _canvases.Add(canvas);
        ResortCanvases();
    }

    internal void Unregister(Canvas canvas)
    {
        canvas.EnabledInSystem = false;
        _canvases.Remove(canvas);
    }

    internal void Register(LayoutGroup group)
    {
        if (!_groups.Contains(group))
        {
            _groups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => _groups.Remove(group);

    internal void ResortCanvases()
    {
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && Later(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }
    }

    private static bool Later(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.ShownSequence > b.ShownSequence;

    private void OnAfterInput()
    {
        UpdateLayout();
        _router.Route(Engine.Input.PointerEvents);
        Focus.OnFrame(Engine.Input);
    }

    private static Graphic? RaycastNode(Transform node, Vector2 point, bool blocks)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf)
        {
            return null;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask mask when mask.Enabled && !mask.CanvasClipRect.Contains(point):
                    return null;
                case CanvasGroup group when group.Enabled && !group.BlocksRaycasts:
                    blocks = false;
                    break;
            }
        }

        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], point, blocks);
            if (hit != null)
            {
                return hit;
            }
        }

        if (!blocks)
        {
            return null;
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } graphic && graphic.Raycast(point))
            {
                return graphic;
            }
        }

        return null;
    }

    private void SortGroupsDeepestFirst()
    {
        for (var i = 1; i < _groups.Count; i++)
        {
            var g = _groups[i];
            var depth = g.Depth;
            var j = i - 1;
            while (j >= 0 && _groups[j].Depth < depth)
            {
                _groups[j + 1] = _groups[j];
                j--;
            }

            _groups[j + 1] = g;
        }
    }
}
