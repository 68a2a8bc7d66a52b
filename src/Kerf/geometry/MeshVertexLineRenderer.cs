using System.Globalization;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Geometry;

/// <summary>
/// Development aid: draws the outline of its object's shared mesh as one looped line per boundary
/// curve, as children named "MeshVertexLine_" and the curve's number.
/// </summary>
public sealed class MeshVertexLineRenderer : Component
{
    private const string LineNamePart = "MeshVertexLine";
    private const float LineWidth = 0.1f;
    private const int LineSortingOrder = 501;

    /// <summary>The look of every line this component makes.</summary>
    public Material? material;

    public List<Edge> TrianglesEdgeAnalysis(ReadOnlySpan<int> triangles) => MeshOutline.TrianglesEdgeAnalysis(triangles);

    public List<List<Vector3>> SpliteLines(List<Edge> edgeLines, ReadOnlySpan<Vector3> vertices) =>
        MeshOutline.SpliteLines(edgeLines, vertices, logCurves: true);

    public List<List<Vector3>> TrianglesAndVerticesEdge(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles) =>
        SpliteLines(TrianglesEdgeAnalysis(triangles), vertices);

    public void AddLine()
    {
        var mesh = GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null)
        {
            // Without a mesh there is no outline; the lines stay as they were.
            Engine.Log.Error("can't find mesh to outline on " + SceneObject.Name);
            return;
        }

        AddLine(mesh, Transform);
    }

    public void AddLine(Mesh mesh, Transform parent)
    {
        DeleteLine(parent);
        var edgeLines = TrianglesEdgeAnalysis(mesh.Triangles);
        var curves = SpliteLines(edgeLines, mesh.Vertices);
        for (var i = 0; i < curves.Count; i++)
        {
            AddSingleLine(i, curves[i], parent);
        }
    }

    public void DeleteLine() => DeleteLine(Transform);

    public void DeleteLine(Transform parent)
    {
        // A snapshot: outside a frame a destroy takes effect at once and would shift the live list.
        var children = parent.Children.ToArray();
        foreach (var child in children)
        {
            if (child.SceneObject.Name.Contains(LineNamePart, StringComparison.Ordinal))
            {
                Destroy(child.SceneObject);
            }
        }
    }

    public void AddSingleLine(int index, List<Vector3> vertices, Transform parent)
    {
        var number = index.ToString(CultureInfo.InvariantCulture);
        Engine.Log.Info(number);
        var lineObject = Engine.CreateObject(LineNamePart + "_" + number, parent);
        lineObject.Transform.LocalPosition = Vector3.Zero;
        lineObject.Transform.LocalRotation = Quaternion.Identity;

        // Our ribbons cast and take no shadows and always face the camera, so only these settings apply.
        var line = lineObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Loop = true;
        line.WidthMultiplier = LineWidth;
        line.SortingOrder = LineSortingOrder;
        line.SharedMaterial = material;
        line.SetPositions(vertices);
    }

    protected override void Start() => AddLine();
}
