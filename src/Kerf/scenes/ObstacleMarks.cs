using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes.Content;

namespace Kerf.Scenes;

/// <summary>
/// Marks laid on the model that show where an obstacle goes, so its reach reads at a glance
/// before it moves: a soft shadow under it, the rail a post slides along, the sector a bar
/// sweeps, the ring a post orbits on. The marks of a reach lie on the model's surface (flat on a
/// board, following a curved top). None of them can touch the beam.
/// </summary>
internal static class ObstacleMarks
{
    public const float ShadowLift = 0.009f;

    private const float MarkLift = ShadowLift - 0.001f;

    // Width of the line along the arc a bar's tip sweeps.
    private const float TipArcWidth = 0.03f;

    public static void Shadow(SceneObject parent, float radius, AssetRegistry assets) =>
        Flat(parent, "Shadow", OutlineGenerators.Circle(radius, 32), null, ShadowLift, GameMaterials.ObstacleShadow, assets);

    public static void Rail(SceneObject container, string name, Vector2 from, Vector2 to, float radius, Func<Vector2, float> ground, AssetRegistry assets)
    {
        var length = Vector2.Distance(from, to);
        var width = radius * 0.9f;
        var direction = (to - from) / length;
        var outline = OutlineGenerators.RoundedRectangle(length + width, width, width * 0.5f, 4)
            .Rotated(MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI)
            .Translated((from + to) * 0.5f);
        OnSurface(container, name, outline, null, ground, GameMaterials.Rail, assets);
    }

    /// <summary>The ground a bar on <paramref name="pivot"/> covers between two headings, with the arc its tip runs along.</summary>
    public static void Sweep(SceneObject container, string name, Vector2 pivot, float inner, float outer, float fromDegrees, float toDegrees, Func<Vector2, float> ground, AssetRegistry assets)
    {
        Sector(container, name, pivot, inner, outer, fromDegrees, toDegrees, ground, HazardMaterials.Zone, assets);
        Sector(container, name + " Edge", pivot, outer - TipArcWidth, outer, fromDegrees, toDegrees, ground, HazardMaterials.ZoneEdge, assets);
    }

    private static void Sector(SceneObject container, string name, Vector2 pivot, float inner, float outer, float fromDegrees, float toDegrees, Func<Vector2, float> ground, string material, AssetRegistry assets)
    {
        var points = new List<Vector2>();
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 4f));
        for (var i = 0; i <= steps; i++)
        {
            points.Add(pivot + ObstacleGeometry.Heading(fromDegrees + (toDegrees - fromDegrees) * i / steps) * outer);
        }

        for (var i = steps; i >= 0; i--)
        {
            points.Add(pivot + ObstacleGeometry.Heading(fromDegrees + (toDegrees - fromDegrees) * i / steps) * inner);
        }

        OnSurface(container, name, Outline2D.FromPoints(points), null, ground, material, assets);
    }

    /// <summary>The band a post of <paramref name="radius"/> runs on round a pivot: a ring, or an arc of one.</summary>
    public static void Orbit(SceneObject container, string name, Vector2 pivot, float reach, float radius, float fromDegrees, float toDegrees, Func<Vector2, float> ground, AssetRegistry assets)
    {
        var width = radius * 0.9f;
        if (MathF.Abs(toDegrees - fromDegrees) >= 360f)
        {
            var outer = OutlineGenerators.Circle(reach + width * 0.5f, 72).Translated(pivot);
            var hole = OutlineGenerators.Circle(reach - width * 0.5f, 72).Translated(pivot);
            OnSurface(container, name, outer, new[] { hole }, ground, HazardMaterials.Zone, assets);
            return;
        }

        Sector(container, name, pivot, reach - width * 0.5f, reach + width * 0.5f, fromDegrees, toDegrees, ground, HazardMaterials.Zone, assets);
    }

    // A mark in the container's model plane, each corner lifted onto the surface under it.
    private static void OnSurface(SceneObject container, string name, Outline2D outline, IReadOnlyList<Outline2D>? holes, Func<Vector2, float> ground, string material, AssetRegistry assets)
    {
        var mesh = CutSegmentMesh.Build(outline, holes, name: name);
        var vertices = mesh.GetVertices();
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i].Y = ground(new Vector2(vertices[i].X, vertices[i].Z)) + MarkLift;
        }

        mesh.SetVertices(vertices);
        var mark = new SceneObject(name);
        mark.Transform.SetParent(container.Transform, worldPositionStays: false);
        mark.AddComponent<MeshFilter>().SharedMesh = mesh;
        mark.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(material);
    }

    private static void Flat(SceneObject parent, string name, Outline2D outline, IReadOnlyList<Outline2D>? holes, float lift, string material, AssetRegistry assets)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(parent.Transform, worldPositionStays: false);
        mark.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        mark.AddComponent<MeshFilter>().SharedMesh = CutSegmentMesh.Build(outline, holes, name: name);
        mark.AddComponent<MeshRenderer>().SharedMaterial = assets.Get<Material>(material);
    }
}
