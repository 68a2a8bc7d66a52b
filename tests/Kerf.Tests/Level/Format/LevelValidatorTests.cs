/*
 * Checks the level validator at two depths. The model tests build a small scene tree from
 * hand-made meshes through Child and Sheet, call CheckModel, and compare the list of problems or
 * the paths it gives out. The folder tests copy the shipped tables into a temporary content
 * folder, damage a table or a level, and then check either the validator's exit code and printed
 * lines or what a game world does with the folder. Each of those folders has a fresh name and is
 * deleted in a finally block, so the tests leave nothing for one another.
 */
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Level.Format;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>The validator: the builder's rules over model children, and a whole content folder with broken levels.</summary>
[Collection("Game")]
public class LevelValidatorTests
{
    /// <summary>
    /// Only a label for the messages; CheckModel is given a scene tree and no file. The name hides
    /// System.IO.File inside this class, which is why the file calls below are written out in full.
    /// </summary>
    private const string File = "model.json";

    /// <summary>
    /// The first string selects the fault the test builds, so it must match the text compared
    /// there; a misspelt one would build a good model. The second is the full list of problems
    /// expected. The length 0.4 is the border of a square with side 0.1.
    /// </summary>
    public static TheoryData<string, string[]> BrokenModels => new()
    {
        { "no finish", new[] { "model.json: model: 0 finish objects; expected exactly one child named \"finish\"" } },
        { "two finishes", new[] { "model.json: model: 2 finish objects; expected exactly one child named \"finish\"" } },
        { "no paint surface", new[] { "model.json: model.trigger_0: no paint surface to pair with; expected a \"line_\" child for segment 0" } },
        { "no piece", new[] { "model.json: model.trigger_0: no piece to pair with; expected an \"object_\" child for segment 0" } },
        { "closed segment", new[] { "model.json: model.trigger_0: the mesh is closed; expected an open sheet whose border is the path" } },
        { "two borders", new[] { "model.json: model.trigger_0: the border falls into 2 curves; expected one, so the laser never jumps" } },
        { "zero step", new[] { "model.json: model.trigger_0: path points 3 and 4 are the same; expected no zero steps" } },
        { "tiny", new[] { "model.json: model.trigger_0: the path is 0.4 long; expected at least 0.5" } },
        { "no segment", new[] { "model.json: model: no cut segment; expected at least one \"trigger_\" child" } },
    };

    /// <summary>
    /// Starts from a model that would pass and spoils one thing, so the single expected line also
    /// shows that one fault doesn't set off further complaints.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenModels))]
    public void A_model_that_breaks_the_builders_rules_gives_one_line_per_problem(string fault, string[] expected)
    {
        var model = new SceneObject("Model");
        // Without a trigger the line and object children are still added, and the expected list
        // shows that they are not reported as unpaired.
        if (fault != "no segment")
        {
            // Faults that lie elsewhere in the model fall through to a plain square with side 1,
            // whose border of 4 is well over the 0.5 minimum.
            Child(model, "trigger_0", fault switch
            {
                "closed segment" => Tetrahedron(),
                "two borders" => TwoSquares(),
                "zero step" => SquareWithRepeatedCorner(),
                "tiny" => Square(0.1f),
                _ => Square(1f),
            });
        }

        if (fault != "no paint surface")
        {
            // The 0 in the name ties this child to trigger_0; the same goes for object_0 below.
            Child(model, "line_0", Square(1f));
        }

        if (fault != "no piece")
        {
            Child(model, "object_0", Square(1f));
        }

        if (fault != "no finish")
        {
            Child(model, "finish", Square(2f));
        }

        if (fault == "two finishes")
        {
            // The name differs from "finish", yet the validator is expected to count it as a
            // second one.
            Child(model, "finish_b", Square(2f));
        }

        var problems = new List<string>();
        LevelValidator.CheckModel(File, model, problems, out _);
        // Compares the contents and the order, so an extra problem fails the test just as a
        // missing one does.
        Assert.Equal(expected, problems);
    }

    [Fact]
    public void A_good_model_passes_and_its_path_is_closed_and_placed_in_the_world()
    {
        var model = new SceneObject("Model");
        // Moves the model off the origin, so a path left in the model's own space would have x of
        // 0 or 1 and not the 5 or 6 checked below.
        model.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        Child(model, "trigger_0", Square(1f));
        Child(model, "line_0", Square(1f));
        Child(model, "object_0", Square(1f));
        Child(model, "finish", Square(2f));
        var problems = new List<string>();

        LevelValidator.CheckModel(File, model, problems, out var paths);

        Assert.Empty(problems);
        var path = Assert.Single(paths);
        // Four corners plus the first one repeated at the end, which is how the path is closed.
        Assert.Equal(5, path.Count);
        Assert.Equal(path[0], path[^1]);
        // Exact comparison works here because the coordinates are small whole numbers, which
        // floats hold without rounding.
        Assert.All(path, p => Assert.True(p.Y == 1f && p.X is 5f or 6f && p.Z is 0f or 1f, $"{p}"));
        // With the repeated end point dropped, four different corners must remain, so none was
        // skipped or visited twice.
        Assert.Equal(4, path.Distinct().Count());
    }

    [Fact]
    public void A_content_folder_with_broken_levels_gives_a_line_for_each_and_fails()
    {
        var root = Path.Combine(Path.GetTempPath(), "kerf-validate-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(root, GameContent.TablesFolderName);
        var levels = Path.Combine(root, LevelLibrary.FolderName);
        // Creates the root folder on the way; CopyTables makes the tables folder itself.
        Directory.CreateDirectory(levels);
        try
        {
            // Has to come before the level table is written: the copy doesn't overwrite, so it
            // would throw on a LevelConfig.json already there.
            CopyTables(tables);
            // Four levels in a fixed order: one good, one with an obstacle on its path, one with
            // no file, and one with broken JSON. The problem lines are expected in this same
            // order.
            System.IO.File.WriteAllText(Path.Combine(tables, "LevelConfig.json"), """
                {
                  "1": {"id": 1, "level": "Good", "material": "model_clay", "ground": "ground_sand"},
                  "2": {"id": 2, "level": "OnThePath", "material": "model_clay", "ground": "ground_sand"},
                  "3": {"id": 3, "level": "Missing", "material": "model_clay", "ground": "ground_sand"},
                  "4": {"id": 4, "level": "Broken", "material": "model_clay", "ground": "ground_sand"}
                }
                """);
            // The piece is a circle of radius 0.8 about the origin, so its outline passes through
            // (0.8, 0), where the second level puts its post.
            const string model = """ "model": { "finish": { "shape": { "type": "circle", "radius": 2 } }, "pieces": [ { "shape": { "type": "circle", "radius": 0.8 } } ] } """;
            System.IO.File.WriteAllText(Path.Combine(levels, "Good.json"), "{" + model + "}");
            System.IO.File.WriteAllText(Path.Combine(levels, "OnThePath.json"), "{" + model + """, "obstacles": [ { "type": "post", "at": [0.8, 0] } ] }""");
            // The closing brace is left off, so the parser reaches the end of the text too early.
            System.IO.File.WriteAllText(Path.Combine(levels, "Broken.json"), "{" + model);

            var output = new StringWriter();
            var code = LevelValidator.Run(output, root);
            // Trimming and dropping empty entries makes the result the same whether lines end in
            // LF or CRLF.
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

            Assert.Equal(1, code);
            // Three problems and the summary. The good level is counted in the summary but gets no
            // line of its own.
            Assert.Equal(4, lines.Length);
            Assert.Equal(Path.Combine(levels, "OnThePath.json") + ": obstacles[0]: the post comes within 0 of a path; expected at least 0.15, beside the path, never on it", lines[0]);
            Assert.Equal(Path.Combine(levels, "Missing.json") + ": the level table names \"Missing\" but there is no such file; expected a level file there", lines[1]);
            Assert.StartsWith(Path.Combine(levels, "Broken.json") + ": line 1, column ", lines[2]);
            Assert.Equal("validate: 4 levels checked, 3 problems", lines[3]);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A row names a table, a piece of its shipped text, the text to put in its place, and the
    /// message expected. The shipped text is matched to the character, spaces included, so
    /// reformatting a table or changing one of these records means updating the row.
    /// </summary>
    [Theory]
    [InlineData("LevelConfig.json", "\"id\": 12,", "\"id\": 99,",
        "LevelConfig.json: record 12 (id 99): \"id\" is 99; expected an id from 1 to {rows}, so that the levels run 1 to {rows} without a gap")]
    [InlineData("LevelConfig.json", "\"level\": \"Level05\"", "\"level\": \"Init\"",
        "LevelConfig.json: record 5 (id 5): \"level\" is \"Init\", the start-up scene; expected the name of a level scene")]
    [InlineData("Laser.json", ", \"gunTemplate\": \"laser_gun_03\"", "",
        "Laser.json: record 3 (id 3): \"gunTemplate\" is missing or empty; expected the name of the gun's model template")]
    [InlineData("Laser.json", "\"line\": \"laser_beam_07\"", "\"line\": \"\"",
        "Laser.json: record 7 (id 7): \"line\" is missing or empty; expected the name of the gun's beam template")]
    [InlineData("CurrencyFly.json", "\"DisplayGoldNumber\": 18", "\"DisplayGoldNumber\": 5000000",
        "CurrencyFly.json: record 5 (Name \"Hoard\"): \"DisplayGoldNumber\" is 5000000; expected a whole number from 0 to 50, the pieces one reward flies")]
    public void A_table_fault_that_would_break_play_is_reported_and_fails(string file, string shipped, string planted, string expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "kerf-validate-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(root, GameContent.TablesFolderName);
        try
        {
            CopyTables(tables);
            var path = Path.Combine(tables, file);
            var text = System.IO.File.ReadAllText(path);
            // Replace does nothing when the text isn't found. Without this check, a changed table
            // would show up as a puzzling failure further down and not as an outdated row.
            Assert.Contains(shipped, text);
            System.IO.File.WriteAllText(path, text.Replace(shipped, planted, StringComparison.Ordinal));

            var output = new StringWriter();
            var code = LevelValidator.Run(output, root);

            // The table grows with the shipped levels; a message that names its length names the shipped one.
            var rows = GameTables.LoadShipped().LevelConfig.dataList.Count;
            // Exactly two lines are expected: the planted fault, then a notice that the run
            // stopped before the levels. That is also why this test makes no levels folder.
            Assert.Equal(1, code);
            Assert.Equal(
                new[] { Path.Combine(tables, expected.Replace("{rows}", rows.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)), "validate: the tables can't be read, so no level was checked" },
                output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A level can be asked for several times in one run, so the test asks more than once and
    /// counts how often the error is logged.
    /// </summary>
    [Fact]
    public void A_broken_level_file_is_no_scene_and_is_reported_once_in_one_line()
    {
        var root = Path.Combine(Path.GetTempPath(), "kerf-resolve-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.FolderName));
        try
        {
            CopyTables(Path.Combine(root, GameContent.TablesFolderName));
            var broken = Path.Combine(root, LevelLibrary.FolderName, "Level01.json");
            // Valid JSON with an unknown shape, so it is refused for its content and not by the
            // parser.
            System.IO.File.WriteAllText(broken, """{ "model": { "finish": { "shape": { "type": "circle", "radius": 2 } }, "pieces": [ { "shape": { "type": "blob" } } ] } }""");
            // Declared inside the try block, so the world is disposed before the finally block
            // deletes the folder it reads from.
            using var world = new GameWorld(contentDirectory: root);

            // This lookup and the load that follows both meet the broken file, yet the count below
            // must still be 1.
            Assert.False(world.Engine.Scenes.Exists("Level01"));
            world.Load("Level01");
            // A name with no level file must also be no scene; this one leaves the count of the
            // broken file's line unchanged.
            Assert.False(world.Engine.Scenes.Exists("NotALevel"));

            var line = broken + ": model.pieces[0].shape.type: unknown shape \"blob\"; expected one of polygon, rectangle, regularPolygon, star, circle, ellipse, roundedRectangle, heart, gear";
            Assert.Equal(1, world.Log.Errors.Count(e => e == line));
            // The failed load must not make the broken level the active scene.
            Assert.NotEqual("Level01", world.Engine.Scenes.ActiveSceneName);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Takes the files directly in the shipped tables folder and not those in subfolders. The
    /// target must not already hold files of the same names, since the copy doesn't overwrite.
    /// </summary>
    private static void CopyTables(string tables)
    {
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName)))
        {
            System.IO.File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }
    }

    /// <summary>
    /// Keeps the child's local position at zero, so the mesh moves with its parent. With
    /// worldPositionStays true it would stay at the world origin when the model has been moved to
    /// (5, 1, 0).
    /// </summary>
    private static void Child(SceneObject parent, string name, Mesh mesh)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.AddComponent<MeshFilter>().SharedMesh = mesh;
        child.AddComponent<MeshRenderer>();
    }

    /// <summary>
    /// Lies flat in the XZ plane with one corner at the origin. The two triangles share the
    /// diagonal from 0 to 2, which leaves the four sides as the border, so the path is 4 x side
    /// long.
    /// </summary>
    private static Mesh Square(float side) => Sheet(new[] { Vector3.Zero, new Vector3(side, 0f, 0f), new Vector3(side, 0f, side), new Vector3(0f, 0f, side) }, new[] { 0, 2, 1, 0, 3, 2 });

    // Two separate squares in one mesh: two borders.
    private static Mesh TwoSquares() => Sheet(
        new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 1f), new Vector3(3f, 0f, 1f) },
        new[] { 0, 2, 1, 0, 3, 2, 4, 6, 5, 4, 7, 6 });

    // A square with an extra vertex sitting on a corner: the border steps from the corner to itself.
    private static Mesh SquareWithRepeatedCorner() => Sheet(
        new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f), new Vector3(0f, 0f, 1f) },
        new[] { 0, 4, 1, 1, 4, 2, 2, 4, 3 });

    // Every edge shared by two triangles: no border at all.
    private static Mesh Tetrahedron() => Sheet(
        new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(0f, 1f, 0f) },
        new[] { 0, 1, 2, 0, 3, 1, 1, 3, 2, 2, 3, 0 });

    /// <summary>
    /// The indices are taken three to a triangle. An edge used by a single triangle is part of the
    /// border, so the index lists above decide how many borders a mesh has.
    /// </summary>
    private static Mesh Sheet(Vector3[] vertices, int[] triangles)
    {
        var mesh = new Mesh("sheet");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }
}
