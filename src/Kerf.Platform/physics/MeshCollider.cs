using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Physics;

/// <summary>
/// The triangles of a mesh (by default the object's own mesh). A static mesh collider keeps every
/// triangle, front faces only for ray casts; on a rigid body, or with <see cref="Convex"/>, it
/// becomes the convex hull of the mesh's vertices, because only convex shapes can move and tumble.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Copied]
    private Mesh? _mesh;

    [Copied]
    private bool _convex;

    /// <summary>The mesh to collide with; null takes the object's mesh filter mesh.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh ?? GetComponent<MeshFilter>()?.SharedMesh;
        set
        {
            _mesh = value;
            Invalidate();
        }
    }

    public bool Convex
    {
        get => _convex;
        set
        {
            _convex = value;
            Invalidate();
        }
    }

    internal override void BuildShapes(ShapePlacement placement, bool onRigidbody, List<RigidBodyShape> shapes)
    {
        var mesh = SharedMesh;
        if (mesh == null || mesh.VertexCount == 0 || mesh.IndexCount < 3)
        {
            return;
        }

        var source = mesh.Vertices;
        var vertices = new JVector[source.Length];
        for (var i = 0; i < source.Length; i++)
        {
            vertices[i] = PhysicsMath.ToJ(placement.Apply(source[i]));
        }

        if (onRigidbody || _convex)
        {
            try
            {
                shapes.Add(new ColliderShape(this, new PointCloudShape(vertices), JVector.Zero, JMatrix.Identity));
            }
            catch (InvalidOperationException)
            {
                // A flat or degenerate mesh has no volume to be convex with.
                Engine.Log.Error($"mesh collider on '{SceneObject.Name}': mesh '{mesh.Name}' encloses no volume, so it cannot be convex; it has no shape");
            }

            return;
        }

        var triangles = mesh.Triangles;
        var whole = triangles.Length - triangles.Length % 3;
        var triangleMesh = new TriangleMesh(vertices, triangles[..whole], ignoreDegenerated: true);
        for (var i = 0; i < triangleMesh.Indices.Length; i++)
        {
            shapes.Add(new ColliderTriangleShape(this, triangleMesh, i));
        }
    }
}
