using System.Numerics;
using System.Runtime.InteropServices;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>
/// A growable mesh behind one line. Writers append to the lists and raise the matching dirty flag
/// during the frame; after all per-frame updates the changed lists go to the engine mesh in one
/// go, so a line extended in a frame shows in that frame and a quiet line costs nothing.
/// </summary>
public sealed class DynamicMesh : Component
{
    private const int VertexCapacity = 150;
    private const int IndexCapacity = 450;

    /// <summary>Where the mesh is shown; found on the same object when the component is created.</summary>
    public MeshFilter? mf;

    /// <summary>The engine mesh the lists are handed to; made when the component is created.</summary>
    public Mesh? mesh;

    /// <summary>Vertex positions in the object's local space.</summary>
    public List<Vector3> vertices = new(VertexCapacity);

    /// <summary>Three indices per triangle.</summary>
    public List<int> indices = new(IndexCapacity);

    /// <summary>Kept for the shape of the mesh data; lines carry no texture coordinates.</summary>
    public List<Vector2> uvs = new();

    /// <summary>One colour per vertex.</summary>
    public List<Color> colors = new(VertexCapacity);

    public bool verticesDirty;
    public bool trianglesDirty;
    public bool colorsDirty;

    private bool _reportedColorMismatch;

    /// <summary>Empties the lists (not <see cref="uvs"/>) and the engine mesh; the dirty flags stay as they are.</summary>
    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
        colors.Clear();
        mesh?.Clear();
    }

    /// <summary>
    /// Sets one vertex colour. While the engine mesh holds this mesh's vertices and colours as
    /// they are, the colour goes straight into it: a guide line fades a pair or two a frame, and
    /// handing over every colour of a long line for that would cost more than the rest of its frame.
    /// </summary>
    internal void SetColor(int index, Color color)
    {
        colors[index] = color;
        if (!colorsDirty && !verticesDirty && mesh is { HasColors: true } && mesh.VertexCount == colors.Count)
        {
            mesh.SetColor(index, color);
            return;
        }

        colorsDirty = true;
    }

    /// <summary>
    /// Appends one ribbon pair: <paramref name="pos"/> minus <paramref name="right"/> (left of the
    /// direction of travel), then plus it, both in <paramref name="color"/>.
    /// </summary>
    internal void AddPair(Vector3 pos, Vector3 right, Color color)
    {
        vertices.Add(pos - right);
        vertices.Add(pos + right);
        verticesDirty = true;
        colors.Add(color);
        colors.Add(color);
        colorsDirty = true;
    }

    /// <summary>
    /// Joins the newest pair to the one before with a quad, then moves that previous pair onto
    /// <paramref name="newestPoint"/>, across the direction from two pairs back, so the ribbon
    /// turns its corners without a notch.
    /// </summary>
    internal void AddQuad(Vector3 newestPoint, float halfWidth)
    {
        var c = vertices.Count;
        if (c < 4)
        {
            // A lone pair has nothing to join; indices below zero would break the mesh.
            return;
        }

        indices.Add(c - 4);
        indices.Add(c - 3);
        indices.Add(c - 2);
        indices.Add(c - 3);
        indices.Add(c - 2);
        indices.Add(c - 1);
        trianglesDirty = true;
        if (c < 6)
        {
            return;
        }

        var d = SafeNormalize(vertices[c - 1] - vertices[c - 5]);
        var s = Vector3.Cross(d, Vector3.UnitY) * halfWidth;
        vertices[c - 3] = newestPoint - s;
        vertices[c - 4] = newestPoint + s;
    }

    /// <summary>Hands the dirty lists to the engine mesh: vertices, then triangles, then colours.</summary>
    public void Publish()
    {
        if (mesh == null)
        {
            return;
        }

        var any = false;
        if (verticesDirty)
        {
            mesh.SetVertices(CollectionsMarshal.AsSpan(vertices));
            any = true;
        }

        if (trianglesDirty)
        {
            mesh.SetTriangles(CollectionsMarshal.AsSpan(indices));
            any = true;
        }

        if (colorsDirty)
        {
            // The engine mesh takes exactly one colour per vertex; a writer that left the lists
            // out of step would otherwise fail the whole frame.
            if (colors.Count == mesh.VertexCount)
            {
                mesh.SetColors(CollectionsMarshal.AsSpan(colors));
            }
            else if (!_reportedColorMismatch)
            {
                _reportedColorMismatch = true;
                Engine.Log.Error($"DynamicMesh on '{SceneObject.Name}': {colors.Count} colours for {mesh.VertexCount} vertices, colours not updated");
            }

            any = true;
        }

        if (!any)
        {
            return;
        }

        verticesDirty = false;
        trianglesDirty = false;
        colorsDirty = false;
        if (mf != null)
        {
            mf.Mesh = mesh;
        }
    }

    protected override void Awake()
    {
        mf = GetComponent<MeshFilter>();
        mesh = new Mesh(SceneObject.Name + " line") { IsDynamic = true };

        // A copy of a template brings its lists over at their current size, not their reserve.
        EnsureCapacity(vertices, VertexCapacity);
        EnsureCapacity(indices, IndexCapacity);
        EnsureCapacity(colors, VertexCapacity);
        if (mf != null)
        {
            mf.Mesh = mesh;
        }
    }

    protected override void LateUpdate() => Publish();

    // Two pairs on one spot have no direction; a zero vector folds the pair instead of filling it with NaN.
    private static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    private static void EnsureCapacity<T>(List<T> list, int capacity)
    {
        if (list.Capacity < capacity)
        {
            list.Capacity = capacity;
        }
    }

    /// <summary>
    /// The pool rotation both line builders share: the mesh at <paramref name="currentPoolID"/>
    /// (back to the first after the last), emptied and shown; null when the pool is empty.
    /// </summary>
    internal static DynamicMesh? TakeNext(List<DynamicMesh> pool, ref int currentPoolID)
    {
        if (pool.Count == 0)
        {
            return null;
        }

        if (currentPoolID >= pool.Count || currentPoolID < 0)
        {
            currentPoolID = 0;
        }

        var next = pool[currentPoolID];
        currentPoolID = (currentPoolID + 1) % pool.Count;
        next.Clear();
        next.SceneObject.SetActive(true);
        return next;
    }
}
