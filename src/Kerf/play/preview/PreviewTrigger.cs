using System.Numerics;
using Kerf.Geometry;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;

namespace Kerf.Play.Preview;

/// <summary>
/// The sample piece of the customization preview. Its own mesh is outlined when it is created,
/// and the first half of the joined outline points becomes the path the preview laser walks: the
/// piece is modelled so that this half is exactly the wanted cut (see <see cref="PreviewPieceMesh"/>).
/// </summary>
public sealed class PreviewTrigger : Component
{
    // The guide line is the same light grey as on a level.
    private static readonly Color ImaginaryLineColor = new(220f / 255f, 220f / 255f, 220f / 255f, 1f);
    private static readonly Vector3 DropForce = new(0f, -5f, 0f);

    /// <summary>Length of the preview path, in world units.</summary>
    public float lineLength;

    /// <summary>The preview path in world space; no point repeats at its end.</summary>
    public List<Vector3> tweemPointList = new();

    public List<Transform> dropList = new();

    public List<Transform> closeList = new();

#pragma warning disable CS0649 // kept with the piece's settings; nothing reads or writes it
    public VectorLine? pathLine;
#pragma warning restore CS0649

    private bool _trailActive;

    /// <summary>A trail effect object, shown and hidden with <see cref="TrailEnable"/> and <see cref="TrailDisable"/>.</summary>
    public Transform? trail;

    /// <summary>The imaginary line's mesh, once drawn.</summary>
    public DynamicMesh? dynamicMesh;

    public List<Vector3> verticesOnSceneShow => tweemPointList;

    /// <summary>Whether this component shows the trail.</summary>
    public bool TrailActive => _trailActive;

    public List<Edge> TrianglesEdgeAnalysis(ReadOnlySpan<int> triangles) => MeshOutline.TrianglesEdgeAnalysis(triangles);

    public List<List<Vector3>> SpliteLines(List<Edge> edgeLines, ReadOnlySpan<Vector3> vertices) =>
        MeshOutline.SpliteLines(edgeLines, vertices, logCurves: true);

    public List<List<Vector3>> TrianglesAndVerticesEdge(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles) =>
        SpliteLines(TrianglesEdgeAnalysis(triangles), vertices);

    /// <summary>
    /// Builds the path: every outline curve of the piece's own mesh in turn, moved by the object's
    /// world position only, then the first half of those points (rounded down).
    /// </summary>
    public void Read()
    {
        tweemPointList.Clear();
        lineLength = 0f;
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null)
        {
            Engine.Log.Error("can't find mesh of preview piece " + SceneObject.Name);
            return;
        }

        var joined = new List<Vector3>();
        var offset = Transform.Position;
        foreach (var curve in TrianglesAndVerticesEdge(mesh.Vertices, mesh.Triangles))
        {
            foreach (var point in curve)
            {
                joined.Add(point + offset);
            }
        }

        var half = joined.Count / 2;
        for (var i = 0; i < half; i++)
        {
            tweemPointList.Add(joined[i]);
        }

        for (var i = 1; i < tweemPointList.Count; i++)
        {
            lineLength += Vector3.Distance(tweemPointList[i - 1], tweemPointList[i]);
        }
    }

    /// <summary>Draws the light-grey imaginary line along the path, as a level's segment does, and parks the trail at its start.</summary>
    public void DrawImaginaryLine()
    {
        var path = tweemPointList;
        if (path.Count == 0)
        {
            return;
        }

        var lines = LineManager.Instance;
        if (lines == null)
        {
            Engine.Log.Error("can't find LineManager to draw the guide line of " + SceneObject.Name);
        }
        else
        {
            lines.BeforeAddLine(0, path);
            dynamicMesh = lines.StartTireMarks(path[0], ImaginaryLineColor);
            for (var i = 0; i < path.Count; i++)
            {
                lines.BeforeAddLine(i, path);
                lines.AddLinePosition(path[i], true);
            }

            lines.EndTireMarks();
        }

        TrailDisable();
        if (trail != null)
        {
            trail.Position = path[0];
        }
    }

    public void CloseImaginaryLine()
    {
        if (dynamicMesh != null)
        {
            dynamicMesh.SceneObject.SetActive(false);
        }
    }

    /// <summary>Ends the piece as a level's segment ends: lines gone, piece hidden, its drops pushed off, its closes hidden.</summary>
    public void DoFinish()
    {
        CloseImaginaryLine();
        GameController.Instance?.CloseFullLine();
        SceneObject.SetActive(false);
        var path = tweemPointList;
        foreach (var drop in dropList)
        {
            var body = drop.SceneObject.GetComponent<Rigidbody>();
            if (body == null)
            {
                Engine.Log.Error("can't find rigid body of piece " + drop.SceneObject.Name);
                continue;
            }

            var at = path.Count > 0 ? path[Engine.Random.Range(0, path.Count)] : drop.Position;
            body.UseGravity = true;
            body.AddForceAtPosition(DropForce, at);
        }

        foreach (var close in closeList)
        {
            close.SceneObject.SetActive(false);
        }
    }

    public void TrailEnable()
    {
        trail?.SceneObject.SetActive(true);
        _trailActive = true;
    }

    public void TrailDisable()
    {
        trail?.SceneObject.SetActive(false);
        _trailActive = false;
    }

    protected override void Awake()
    {
        // The piece is nothing without its mesh; make sure there is a holder for one.
        if (GetComponent<MeshFilter>() == null)
        {
            AddComponent<MeshFilter>();
        }

        Read();
    }
}
