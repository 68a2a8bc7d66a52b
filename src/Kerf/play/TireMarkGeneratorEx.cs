using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>
/// Leaves marks behind a followed transform, on a small pool of its own. Marks fade in at their
/// first pair and out at their last, and the newest pair always hangs just below the followed
/// object so the mark never lags behind it between accepted points.
/// </summary>
public sealed class TireMarkGeneratorEx : Component
{
    // The marks lie on the ground under the followed object, not at its centre.
    private const float DropBelowFollow = 0.35f;

    /// <summary>Copied for each pool mesh; carries a <see cref="DynamicMesh"/>.</summary>
    public SceneObject? tiremarkTemplate;

    public Color tireColor = Color.Black;

    /// <summary>Half-width of the marks.</summary>
    public float tireWidth = 0.3f;

    public DynamicMesh? mesh;

    public float offset = 0.1f;

    /// <summary>Squared distance a new position must be from the last accepted one (2 units).</summary>
    public float distanceThreshold = 4f;

    public float velocityThreshold = 0.35f;

    public Vector3 prevPosition = Vector3.Zero;

    public List<Vector3> vertexPositions = new(128);

    public float airTimer;

    public bool tireMarksActive;

    public bool carLanded;

    public int poolSize = 3;

    public int currentPoolID;

    public List<DynamicMesh> meshPool = new();

    public Transform? root;

    public float alpha = 1f;

    public Vector3 tireRight = Vector3.Zero;

    private bool _reportedNoFollow;

    /// <summary>What the marks follow.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Makes the pool: <see cref="poolSize"/> hidden copies of the template beside this object.</summary>
    public void InitPool()
    {
        meshPool.Clear();
        currentPoolID = 0;
        if (tiremarkTemplate == null)
        {
            Engine.Log.Error($"TireMarkGeneratorEx on '{SceneObject.Name}': no tiremarkTemplate, no marks");
            return;
        }

        for (var i = 0; i < poolSize; i++)
        {
            var copy = Instantiate(tiremarkTemplate, Transform.Parent);
            var line = copy.GetComponent<DynamicMesh>();
            if (line == null)
            {
                Engine.Log.Error($"TireMarkGeneratorEx: template '{tiremarkTemplate.Name}' carries no DynamicMesh");
                Destroy(copy);
                return;
            }

            meshPool.Add(line);
            copy.SetActive(false);
        }
    }

    /// <summary>Takes the next pool mesh (round the pool), empties it and shows it; null when the pool is empty.</summary>
    public DynamicMesh? GetNextMesh() => DynamicMesh.TakeNext(meshPool, ref currentPoolID);

    public void SetAlpha(float a) => alpha = a;

    /// <summary>Hides every pool mesh and forgets the current marks.</summary>
    public void ClearTiremarks()
    {
        foreach (var line in meshPool)
        {
            if (line != null && !line.IsDestroyed && line.SceneObject.IsLive)
            {
                line.SceneObject.SetActive(false);
            }
        }

        mesh = null;
        tireMarksActive = false;
    }

    /// <summary>Starts marks at the followed object's position.</summary>
    public void StartTireMarks()
    {
        if (Follow == null)
        {
            ReportNoFollow();
            return;
        }

        mesh = GetNextMesh();
        tireMarksActive = true;
        AddLinePosition(Follow.Position, false);
        carLanded = false;
    }

    /// <summary>Extends the marks when the followed object has moved far enough from the last accepted point.</summary>
    public void AddTireMarks()
    {
        if (Follow == null)
        {
            ReportNoFollow();
            return;
        }

        var position = Follow.Position;
        if (Vector3.DistanceSquared(prevPosition, position) >= distanceThreshold)
        {
            AddLinePosition(position, true);
            prevPosition = position;
        }
    }

    /// <summary>Ends the marks, fading their last pair out.</summary>
    public void EndTireMarks()
    {
        if (mesh != null && tireMarksActive)
        {
            var colors = mesh.colors;
            var source = mesh.vertices.Count - 2;
            if (source >= 0 && source < colors.Count && colors.Count >= 2)
            {
                var faded = colors[source].WithAlpha(0f);
                colors[^2] = faded;
                colors[^1] = faded;
                mesh.colorsDirty = true;
            }

            vertexPositions.Clear();
        }

        tireMarksActive = false;
    }

    public void CreateStart()
    {
    }

    /// <summary>Appends one pair at <paramref name="pos"/>; a pair without a quad starts marks and so starts transparent.</summary>
    public void AddLinePosition(Vector3 pos, bool addQuad)
    {
        if (mesh == null)
        {
            return;
        }

        vertexPositions.Add(pos);
        mesh.AddPair(pos, tireRight, addQuad ? tireColor : tireColor.WithAlpha(0f));
        if (addQuad)
        {
            mesh.AddQuad(vertexPositions[^1], tireWidth);
        }
    }

    /// <summary>Moves the newest pair to <paramref name="pos"/>, across <see cref="tireRight"/>.</summary>
    public void UpdateLinePosition(Vector3 pos)
    {
        if (mesh == null)
        {
            return;
        }

        var vertices = mesh.vertices;
        var c = vertices.Count;
        if (c < 2)
        {
            return;
        }

        vertices[c - 2] = pos - tireRight;
        vertices[c - 1] = pos + tireRight;
        mesh.verticesDirty = true;
    }

    public void UpdateTireMarkMesh() => UpdateLinePosition(Transform.Position - Vector3.UnitY * DropBelowFollow);

    public void OnCarLanded(float time)
    {
        airTimer = Math.Clamp(time * 0.4f, 0f, 0.5f);
        if (airTimer > 0.2f)
        {
            carLanded = true;
        }
    }

    protected override void Start()
    {
        Transform.Position = Vector3.Zero;
        InitPool();
    }

    protected override void LateUpdate()
    {
        if (!tireMarksActive)
        {
            return;
        }

        if (Follow == null)
        {
            ReportNoFollow();
            return;
        }

        Transform.Position = Follow.Position;
        tireRight = Transform.Right * tireWidth;
        AddTireMarks();
        UpdateTireMarkMesh();
    }

    protected override void OnDestroy() => ClearTiremarks();

    private void ReportNoFollow()
    {
        if (!_reportedNoFollow)
        {
            _reportedNoFollow = true;
            Engine.Log.Error($"TireMarkGeneratorEx on '{SceneObject.Name}': nothing to follow");
        }
    }
}
