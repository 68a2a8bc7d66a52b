using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>
/// The lines that lie on the model during play: the guide of every cut and, when asked, a line
/// growing behind the laser. Lines are flat ribbons of quads taken from a pool made once per
/// level, so play never creates scene objects. Also holds the painter that burns the surface away.
/// </summary>
public sealed class LineManager : Component
{
    // Lines float just above the model so they never fight its surface for depth.
    private static readonly Vector3 LiftAboveSurface = new(0f, 0.001f, 0f);

    private static LineManager? _instance;

    /// <summary>Placed on a path point and turned toward the next one to find the line's sideways direction.</summary>
    public Transform? linePoint;

    /// <summary>A line is being built.</summary>
    public bool tireMarksActive;

    /// <summary>Last position accepted by <see cref="AddTireMarks"/>; kept across lines.</summary>
    public Vector3 prevPosition = Vector3.Zero;

    /// <summary>Squared distance a new position must be from the last accepted one (0.01 units).</summary>
    public float distanceThreshold = 0.0001f;

    /// <summary>Centre points of the line being built, in the order added.</summary>
    public List<Vector3> vertexPositions = new(128);

    public bool carLanded;

    /// <summary>The line being built, or the last one built until the next starts.</summary>
    public DynamicMesh? mesh;

    /// <summary>Pool slot the next line takes.</summary>
    public int currentPoolID;

    public List<DynamicMesh> meshPool = new();

    /// <summary>Half-width of every line.</summary>
    public float width = 0.01f;

    /// <summary>Sideways half-width vector for the next pair of vertices.</summary>
    public Vector3 tireRight = Vector3.Zero;

    private Color _currentLineColor;

    /// <summary>The painter that hollows the model out.</summary>
    public ScreenStamp? screenPainter;

    public Vector3 lastDiamondPos = Vector3.Zero;

    public float spawDiamondLimit = 0.12f;

    private bool _reportedEmptyPool;
    private bool _reportedNoLinePoint;

    public static LineManager? Instance => _instance;

    /// <summary>Builds one hidden line mesh per cut segment of the level's controller.</summary>
    public void InitLine() => InitLine(GameController.Instance?.triggers.Count ?? 0);

    /// <summary>Builds one hidden line mesh per cut segment from the profile's line template.</summary>
    public void InitLine(int segmentCount)
    {
        meshPool.Clear();
        currentPoolID = 0;
        if (segmentCount <= 0)
        {
            return;
        }

        var template = DataManager.Instance?.tiremarkTemplate;
        if (template == null)
        {
            Engine.Log.Error("LineManager: no line template (DataManager.tiremarkTemplate), the level has no lines");
            return;
        }

        for (var i = 0; i < segmentCount; i++)
        {
            var copy = Instantiate(template);
            var line = copy.GetComponent<DynamicMesh>();
            if (line == null)
            {
                Engine.Log.Error($"LineManager: line template '{template.Name}' carries no DynamicMesh");
                Destroy(copy);
                return;
            }

            meshPool.Add(line);
            copy.SetActive(false);
            copy.Transform.LocalPosition += LiftAboveSurface;
        }
    }

    /// <summary>Takes the next pool mesh (round the pool), empties it and shows it; null when the pool is empty.</summary>
    public DynamicMesh? GetNextMesh() => DynamicMesh.TakeNext(meshPool, ref currentPoolID);

    /// <summary>Sets the sideways vector for the pair about to be added at <paramref name="list"/>[<paramref name="index"/>]; the path is closed, so the last point looks back at the first.</summary>
    public void BeforeAddLine(int index, List<Vector3> list)
    {
        if (linePoint == null)
        {
            if (!_reportedNoLinePoint)
            {
                _reportedNoLinePoint = true;
                Engine.Log.Error("LineManager: no linePoint to orient the line");
            }

            return;
        }

        if (list == null || (uint)index >= (uint)list.Count)
        {
            Engine.Log.Error($"LineManager: BeforeAddLine index {index} outside a path of {list?.Count ?? 0} points");
            return;
        }

        var next = index == list.Count - 1 ? list[0] : list[index + 1];
        linePoint.Position = list[index];
        linePoint.LookAt(next, Vector3.UnitY);
        tireRight = linePoint.Right * width;
    }

    /// <summary>Starts a line of <paramref name="color"/> at <paramref name="position"/> on the next pool mesh and returns that mesh.</summary>
    public DynamicMesh? StartTireMarks(Vector3 position, Color color)
    {
        _currentLineColor = color;
        mesh = GetNextMesh();
        if (mesh == null && !_reportedEmptyPool)
        {
            // A level without segments has no line meshes; its lines are simply not drawn.
            _reportedEmptyPool = true;
            Engine.Log.Error("LineManager: no line mesh in the pool, line not drawn");
        }

        tireMarksActive = true;
        AddLinePosition(position, false);
        carLanded = false;
        return mesh;
    }

    /// <summary>Extends the current line when <paramref name="position"/> has moved far enough from the last accepted one.</summary>
    public void AddTireMarks(Vector3 position)
    {
        if (Vector3.DistanceSquared(prevPosition, position) >= distanceThreshold)
        {
            AddLinePosition(position, true);
            prevPosition = position;
        }
    }

    /// <summary>Appends one pair of vertices at <paramref name="pos"/>, and with <paramref name="addQuad"/> the quad joining it to the previous pair.</summary>
    public void AddLinePosition(Vector3 pos, bool addQuad)
    {
        if (mesh == null)
        {
            return;
        }

        vertexPositions.Add(pos);
        mesh.AddPair(pos, tireRight, _currentLineColor);
        if (addQuad)
        {
            mesh.AddQuad(vertexPositions[^1], width);
        }
    }

    /// <summary>Ends the line being built; its mesh keeps its geometry and stays shown.</summary>
    public void EndTireMarks()
    {
        if (mesh != null && tireMarksActive)
        {
            vertexPositions.Clear();
        }

        tireMarksActive = false;
    }

    /// <summary>Fades <paramref name="dynamicMesh"/> out at pair <paramref name="index"/>, keeping its colour.</summary>
    public void OnChangeAlpha(DynamicMesh? dynamicMesh, int index)
    {
        if (dynamicMesh == null || index < 0)
        {
            return;
        }

        var k = 2 * index;
        var colors = dynamicMesh.colors;
        if (colors.Count < k + 2)
        {
            return;
        }

        dynamicMesh.SetColor(k, colors[k].WithAlpha(0f));
        dynamicMesh.SetColor(k + 1, colors[k + 1].WithAlpha(0f));
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
