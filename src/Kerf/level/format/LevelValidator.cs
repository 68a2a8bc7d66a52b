using System.Globalization;
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Geometry;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes;
using Kerf.Scenes.Content;

namespace Kerf.Level.Format;

/// <summary>
/// Checks every level of the level table against what the level builder and the cutting
/// controller rely on: each cut segment paired with a paint surface and a piece, exactly one
/// finish, every cut segment an open sheet with one border, that border a closed path of real
/// length without zero steps, obstacles that stand beside the paths and run over none of the
/// pieces (<see cref="ObstacleRules"/>), and every obstacle standing on the surface it is placed
/// on (<see cref="ObstacleFooting"/>). One line per problem.
/// </summary>
public static class LevelValidator
{
    /// <summary>Shortest path a piece may have, in world units.</summary>
    public const float MinPathLength = 0.5f;

    /// <summary>Shortest step between two path points; anything shorter is a repeated point.</summary>
    public const float MinStep = 1e-4f;

    /// <summary>
    /// Checks the shipped levels (or those under <paramref name="contentDirectory"/>); returns the
    /// exit code, 0 when all is well. With <paramref name="stats"/> every level that reads also
    /// gets its line of numbers (<see cref="LevelStats"/>) after its problems.
    /// </summary>
    public static int Run(TextWriter output, string? contentDirectory = null, bool stats = false)
    {
        var directory = contentDirectory ?? GameContent.DefaultDirectory;
        var engine = new Engine(new EngineOptions { Seed = 1 });
        LevelLibrary library;
        try
        {
            library = GameScenes.Register(engine, directory);
        }
        catch (ContentException e)
        {
            output.WriteLine(e.Message);
            output.WriteLine("validate: the tables can't be read, so no level was checked");
            return 1;
        }

        var names = LevelLibrary.NamesOf(GameAssets.Tables(engine.Assets).LevelConfig).ToList();
        // Files the table does not list yet are levels being tried out: checked all the same.
        var unlisted = library.UnlistedNames().ToList();
        var problems = 0;
        foreach (var name in names.Concat(unlisted))
        {
            var found = Check(engine, library, name, out var level, out var paths);
            foreach (var problem in found)
            {
                output.WriteLine(problem);
                problems++;
            }

            if (stats && level != null)
            {
                output.WriteLine(LevelStats.Describe(level, paths));
            }
        }

        var tried = unlisted.Count == 0 ? string.Empty : $" and {unlisted.Count} more level file{(unlisted.Count == 1 ? string.Empty : "s")}";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"validate: {names.Count} levels{tried} checked, {problems} problem{(problems == 1 ? string.Empty : "s")}"));
        return problems == 0 ? 0 : 1;
    }

    /// <summary>The problems of one level, each a line naming its file and the place.</summary>
    public static List<string> Check(Engine engine, LevelLibrary library, string name) => Check(engine, library, name, out _, out _);

    /// <summary>The problems of the level <paramref name="name"/>, the level if it could be read, and the paths of its good segments.</summary>
    public static List<string> Check(Engine engine, LevelLibrary library, string name, out LevelDefinition? level, out List<List<Vector3>> paths)
    {
        try
        {
            level = library.Load(name);
        }
        catch (ContentException e)
        {
            level = null;
            paths = new List<List<Vector3>>();
            return new List<string> { e.Message };
        }

        return Check(engine, level, out paths);
    }

    /// <summary>The problems of a level already read: its scene as the builder makes it, then its obstacles.</summary>
    public static List<string> Check(Engine engine, LevelDefinition level) => Check(engine, level, out _);

    /// <summary>As <see cref="Check(Engine, LevelDefinition)"/>, with the world paths of the segments that are good.</summary>
    public static List<string> Check(Engine engine, LevelDefinition level, out List<List<Vector3>> paths)
    {
        var problems = new List<string>();
        paths = new List<List<Vector3>>();
        var content = new SceneContent(engine, level.Name);
        LevelSceneBuilder.Build(content, level);
        var model = content.Roots.FirstOrDefault(r => r.Name == LevelSceneBuilder.ModelName);
        if (model == null)
        {
            problems.Add($"{level.File}: model: the scene has no model");
            return problems;
        }

        CheckModel(level.File, model, problems, out paths);
        ObstacleRules.Check(level, paths, problems);
        ObstacleFooting.Check(level, problems);
        return problems;
    }

    /// <summary>The builder's rules over a model's direct children; <paramref name="paths"/> gets each good segment's world path.</summary>
    public static void CheckModel(string file, SceneObject model, List<string> problems, out List<List<Vector3>> paths)
    {
        paths = new List<List<Vector3>>();
        var segments = new List<SceneObject>();
        var surfaces = new List<SceneObject>();
        var pieces = new List<SceneObject>();
        var finishes = 0;
        foreach (var child in model.Transform.Children)
        {
            switch (GameBuilder.RoleOf(child.SceneObject.Name))
            {
                case GameBuilder.TriggerPrefix:
                    segments.Add(child.SceneObject);
                    break;
                case GameBuilder.LinePrefix:
                    surfaces.Add(child.SceneObject);
                    break;
                case GameBuilder.ObjectPrefix:
                    pieces.Add(child.SceneObject);
                    break;
                case GameBuilder.FinishName:
                    finishes++;
                    break;
            }
        }

        if (segments.Count == 0)
        {
            problems.Add($"{file}: model: no cut segment; expected at least one \"trigger_\" child");
        }

        if (finishes != 1)
        {
            problems.Add($"{file}: model: {finishes} finish objects; expected exactly one child named \"finish\"");
        }

        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var place = $"{file}: model.{segment.Name}";
            if (i >= surfaces.Count)
            {
                problems.Add($"{place}: no paint surface to pair with; expected a \"line_\" child for segment {i}");
            }
            else if (!HasMesh(surfaces[i]))
            {
                problems.Add($"{file}: model.{surfaces[i].Name}: expected a mesh and a mesh renderer");
            }

            if (i >= pieces.Count)
            {
                problems.Add($"{place}: no piece to pair with; expected an \"object_\" child for segment {i}");
            }
            else if (!HasMesh(pieces[i]))
            {
                problems.Add($"{file}: model.{pieces[i].Name}: expected a mesh and a mesh renderer");
            }

            var path = CheckSegment(place, segment, problems);
            if (path != null)
            {
                paths.Add(path);
            }
        }
    }

    private static List<Vector3>? CheckSegment(string place, SceneObject segment, List<string> problems)
    {
        var mesh = segment.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh == null || mesh.Triangles.Length == 0)
        {
            problems.Add($"{place}: expected a mesh with triangles");
            return null;
        }

        var edges = MeshOutline.TrianglesEdgeAnalysis(mesh.Triangles);
        var edgeCount = edges.Count;
        var curves = MeshOutline.SpliteLines(edges, mesh.Vertices, logCurves: false);
        if (curves.Count == 0)
        {
            problems.Add($"{place}: the mesh is closed; expected an open sheet whose border is the path");
            return null;
        }

        if (curves.Count > 1)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{place}: the border falls into {curves.Count} curves; expected one, so the laser never jumps"));
            return null;
        }

        var curve = curves[0];
        // A closed loop lists each of its vertices once, so it has as many points as edges.
        if (curve.Count != edgeCount)
        {
            problems.Add($"{place}: the border does not close; expected a closed path");
            return null;
        }

        var offset = segment.Transform.Position;
        var path = new List<Vector3>(curve.Count + 1);
        foreach (var point in curve)
        {
            path.Add(point + offset);
        }

        path.Add(path[0]);
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var step = Vector3.Distance(path[i - 1], path[i]);
            if (step < MinStep)
            {
                problems.Add(string.Create(CultureInfo.InvariantCulture, $"{place}: path points {i - 1} and {i} are the same; expected no zero steps"));
                return null;
            }

            length += step;
        }

        if (length < MinPathLength)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"{place}: the path is {length:0.###} long; expected at least {MinPathLength}"));
            return null;
        }

        return path;
    }

    private static bool HasMesh(SceneObject obj) => obj.GetComponent<MeshFilter>()?.SharedMesh != null && obj.GetComponent<MeshRenderer>() != null;
}
