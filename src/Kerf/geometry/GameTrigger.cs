using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Services;

namespace Kerf.Geometry;

/// <summary>
/// One cut segment of a level model: its open mesh outlines the piece, and its border becomes
/// the closed path the laser walks. When it becomes current it shows its guide line (or, on a
/// bonus level, lays diamonds along the path); when its cut is done it drops its piece and hides
/// its paint surface.
/// </summary>
public sealed class GameTrigger : Component
{
    private const string FlowBeginTimeProperty = "_FlowBeginTime";

    // The guide line is a light grey that reads on every surface material.
    /// <summary>The guide's light grey (220 of 255).</summary>
    public static readonly Color ImaginaryLineColor = new(220f / 255f, 220f / 255f, 220f / 255f, 1f);
    private static readonly Vector3 DropForce = new(0f, -5f, 0f);

    /// <summary>Length of the path, the step from the last point back to the first included.</summary>
    public float lineLength = 0f;

    /// <summary>The path in world space, its last point repeating its first; null until <see cref="Read"/>.</summary>
    public List<Vector3>? tweemPointList;

    /// <summary>The pieces that fall when the segment is finished.</summary>
    public List<Transform> dropList = new();

    /// <summary>The objects hidden when the segment is finished.</summary>
    public List<Transform> closeList = new();

    /// <summary>The guide line's mesh, from the line manager; stays empty on a bonus level.</summary>
    public DynamicMesh? dynamicMesh;

    /// <summary>Spacing of the diamonds along the path on a bonus level, in world units.</summary>
    public float spawDiamondLimit = 0.14f;

    private readonly float _addLightTime = 0.01f;
    private int _lightIndex;

    public List<Vector3>? verticesOnSceneShow => tweemPointList;

    public List<Edge> TrianglesEdgeAnalysis(ReadOnlySpan<int> triangles) => MeshOutline.TrianglesEdgeAnalysis(triangles);

    public List<List<Vector3>> SpliteLines(List<Edge> edgeLines, ReadOnlySpan<Vector3> vertices) =>
        MeshOutline.SpliteLines(edgeLines, vertices, logCurves: false);

    public List<List<Vector3>> TrianglesAndVerticesEdge(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles) =>
        SpliteLines(TrianglesEdgeAnalysis(triangles), vertices);

    /// <summary>
    /// Builds the path from the segment's own mesh: every boundary curve in turn, moved by the
    /// object's world position only (the laser follows the flat outline, so rotation and scale do
    /// not enter), then the first point once more so the path comes back to its start.
    /// </summary>
    public void Read()
    {
        var points = new List<Vector3>();
        tweemPointList = points;
        lineLength = 0f;
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null)
        {
            Engine.Log.Error("can't find mesh of cut segment " + SceneObject.Name);
            return;
        }

        var curves = SpliteLines(TrianglesEdgeAnalysis(mesh.Triangles), mesh.Vertices);
        var offset = Transform.Position;
        foreach (var curve in curves)
        {
            foreach (var point in curve)
            {
                points.Add(point + offset);
            }
        }

        if (points.Count == 0)
        {
            // A closed mesh has no border to follow; the controller skips a segment without a path.
            return;
        }

        points.Add(points[0]);
        for (var i = 1; i < points.Count; i++)
        {
            lineLength += Vector3.Distance(points[i - 1], points[i]);
        }
    }

    /// <summary>Shows the guide line along the path, or on a bonus level lays the diamonds instead.</summary>
    public void DrawImaginaryLine()
    {
        var path = tweemPointList;
        if (path == null || path.Count == 0)
        {
            return;
        }

        if (DataManager.Instance?.CurrentLevelIsBonus() == true)
        {
            LayDiamonds(path);
            return;
        }

        var lines = LineManager.Instance;
        if (lines == null)
        {
            Engine.Log.Error("can't find LineManager to draw the guide line of " + SceneObject.Name);
            return;
        }

        lines.BeforeAddLine(0, path);
        dynamicMesh = lines.StartTireMarks(path[0], ImaginaryLineColor);
        for (var i = 0; i < path.Count; i++)
        {
            lines.BeforeAddLine(i, path);
            lines.AddLinePosition(path[i], true);
        }

        lines.EndTireMarks();
    }

    /// <summary>Places one diamond, drawn at random from the profile's templates, at a world position.</summary>
    public void SpawDiamond(Vector3 pos)
    {
        var data = DataManager.Instance;
        if (data == null || data.diamondTemplates.Length == 0)
        {
            Engine.Log.Error("can't find diamond templates for " + SceneObject.Name);
            return;
        }

        var random = Engine.Random;
        var template = data.diamondTemplates[random.Range(0, data.diamondTemplates.Length)];
        var diamond = Instantiate(template);
        diamond.Transform.Position = pos;
        diamond.Transform.LocalEulerAngles = new Vector3(random.Range(-30, 30), random.Range(0, 360), random.Range(-30, 30));
        var scale = random.Range(1f, 1.2f);
        diamond.Transform.LocalScale = new Vector3(scale, scale, scale);

        var material = diamond.GetComponentInChildren<MeshRenderer>(includeInactive: true)?.Material;
        if (material != null && data.bonusMaterialDiamondLight != null)
        {
            material.CopyPropertiesFrom(data.bonusMaterialDiamondLight);
        }

        // Successive diamonds start their shimmer a little later, so it runs along the path.
        _lightIndex += 1;
        material?.SetFloat(FlowBeginTimeProperty, _addLightTime * _lightIndex);
    }

    /// <summary>Ends the segment: guide line and measuring line gone, segment hidden, piece dropped, paint surface hidden.</summary>
    public void DoFinish()
    {
        CloseImaginaryLine();
        GameController.Instance?.CloseFullLine();
        SceneObject.SetActive(false);
        if (dropList.Count > 0)
        {
            Engine.Audio.Play(SoundNames.Thud);
        }

        var path = tweemPointList;
        foreach (var drop in dropList)
        {
            var body = drop.SceneObject.GetComponent<Rigidbody>();
            // The push lands on a random point of the outline, so pieces tumble differently each time.
            var at = path != null && path.Count > 0 ? path[Engine.Random.Range(0, path.Count)] : drop.Position;
            if (body == null)
            {
                Engine.Log.Error("can't find rigid body of piece " + drop.SceneObject.Name);
                continue;
            }

            body.UseGravity = true;
            body.AddForceAtPosition(DropForce, at);
        }

        foreach (var close in closeList)
        {
            close.SceneObject.SetActive(false);
        }
    }

    /// <summary>Hides the guide line, if this segment drew one.</summary>
    public void CloseImaginaryLine()
    {
        if (dynamicMesh != null)
        {
            dynamicMesh.SceneObject.SetActive(false);
        }
    }

    protected override void Awake()
    {
        // A segment is nothing without its mesh; make sure there is a holder for one.
        if (GetComponent<MeshFilter>() == null)
        {
            AddComponent<MeshFilter>();
        }
    }

    private void LayDiamonds(List<Vector3> path)
    {
        // Whole spacings that fit into the distance carried over plus this step go on this step,
        // evenly, the last on its far end; what is left over carries on to the next step.
        var carry = 0f;
        for (var i = 0; i < path.Count - 1; i++)
        {
            var from = path[i];
            var to = path[i + 1];
            var length = Vector3.Distance(from, to);
            var count = (int)((carry + length) / spawDiamondLimit);
            if (count >= 1)
            {
                for (var k = 1; k <= count; k++)
                {
                    SpawDiamond(from + ((to - from) * k * (1f / count)));
                    length -= spawDiamondLimit;
                }
            }

            carry += length;
        }
    }
}
