/*
 * Turns level JSON into one LevelDefinition, checking values as it goes. ReadFile loads the text
 * and hands it to the public Read, which parses it and wraps the root in a LevelNode; the private
 * Read then takes the sections in a fixed order. That order matters: model, cut and ground radius
 * feed LevelMeshes.Build, and the default camera, removal volume, player start and piece drops are
 * worked out from the meshes. Nothing is kept between calls, and the first error ends the read.
 */
using System.Numerics;
using System.Text.Json;
using Kerf.Data.Tables;
using Kerf.Geometry.Shapes;

namespace Kerf.Level.Format;

/// <summary>
/// Reads a level file (content/levels/NAME.json) into a <see cref="LevelDefinition"/>. Only the
/// model is required; every other section has a default that gives the shipped look. Anything
/// malformed stops the read with one <see cref="ContentException"/> line:
/// "FILE: PLACE: what was expected".
/// </summary>
public static class LevelReader
{
    public const int MaxPieces = 12;
    public const int MaxObstacles = 16;

    /// <summary>The laser head hovers this high over the path; an obstacle must stay below it to meet the beam.</summary>
    public const float MaxObstacleHeight = 0.5f;

    /// <summary>
    /// A trailing comma, or nesting deeper than 32, raises JsonException, which Read reports with
    /// its line and column like any other syntax error.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    public const int MaxParts = 12;

    /// <summary>Longest "name" a level may give itself: it has to fit under a thumbnail.</summary>
    public const int MaxTitleLength = 32;

    /// <summary>
    /// The path doubles as the file name in error lines. The name argument becomes the level's
    /// Name, while the "name" key inside the JSON only sets its Title.
    /// </summary>
    public static LevelDefinition ReadFile(string path, string name, MaterialNames? materials = null)
    {
        string text;
        // A missing file or folder counts as an IOException and is reported as content trouble.
        // Other exceptions, such as ArgumentException for an empty path, pass through unchanged.
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{path}: can't read the level file ({e.Message})", e);
        }

        return Read(text, path, name, materials);
    }

    /// <summary>
    /// Reads a level document; <paramref name="file"/> is only used to name it in error lines.
    /// Material names are checked against <paramref name="materials"/> (any name goes without it).
    /// </summary>
    public static LevelDefinition Read(string json, string file, string name, MaterialNames? materials = null)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            throw new ContentException($"{file}: line {line}, column {column}: expected valid JSON; {PlainMessage(e)}", e);
        }

        // Elements of a JsonDocument can't be read once it is disposed, so the definition has to
        // be complete before this block ends. A lazy sequence over nodes must not escape it.
        using (document)
        {
            return Read(new LevelNode(file, string.Empty, document.RootElement), name, materials ?? MaterialNames.Any);
        }
    }

    private static LevelDefinition Read(LevelNode root, string name, MaterialNames materials)
    {
        root.Object("about", "name", "camera", "light", "background", "ground", "model", "cut", "obstacles", "removal", "player");
        var about = root.TryField("about", out var aboutNode) ? aboutNode.String() : null;
        var title = root.TryField("name", out var titleNode) ? ReadTitle(titleNode) : null;

        var model = ReadModel(root.Field("model", "the pieces and the finish"), materials);
        var cut = root.TryField("cut", out var cutNode) ? ReadCut(cutNode) : CutSetup.Default;
        // A null radius means the level names none. The same fallback look is written in
        // ReadGround for a ground section without a material, so change both together.
        var (radius, groundLook) = root.TryField("ground", out var groundNode) ? ReadGround(groundNode) : (null, "ground_slate");
        var meshes = LevelMeshes.Build(root.File, model, cut, radius);
        // The radius is read back from the meshes, not from the level, so the setup holds a value
        // even when the level gave none.
        var ground = new GroundSetup(meshes.GroundRadius, groundLook);
        // ToArray runs the Select here, so a bad obstacle is reported at this point and the nodes
        // are read while the document is still open.
        var obstacles = root.TryField("obstacles", out var list)
            ? list.Items(0, MaxObstacles, "obstacles").Select(ObstacleReader.Read).ToArray()
            : Array.Empty<ObstacleSetup>();

        // Without a camera section, a body model is framed from its meshes and a slab gets the
        // fixed default view. This is settled before the initializer because PieceDrops needs the
        // view too.
        var view = root.TryField("camera", out var camera) ? ReadCamera(camera) : model.Body != null ? LevelDefaults.Frame(model, meshes) : LevelDefaults.Camera;
        return new LevelDefinition
        {
            Name = name,
            File = root.File,
            Title = title,
            About = about,
            Camera = view,
            Light = root.TryField("light", out var light) ? ReadLight(light) : LevelDefaults.Light,
            Background = root.TryField("background", out var background) ? ReadBackground(background) : LevelDefaults.Background,
            Ground = ground,
            Model = model,
            Cut = cut,
            Obstacles = obstacles,
            Removal = root.TryField("removal", out var removal) ? ReadRemoval(removal, model, meshes) : LevelDefaults.Removal(model, meshes),
            PlayerStart = root.TryField("player", out var player)
                ? player.Object("start").Field("start", "a point [x, y, z]").Vec3()
                : LevelDefaults.PlayerStart(model, meshes),
            Meshes = meshes,
            PieceDrops = DropPlan.For(meshes, (model.Finish.Min + model.Finish.Max) * 0.5f, view),
        };
    }

    /// <summary>
    /// Trimming comes before the length check, so a name of blanks fails as length 0 and the spaces
    /// around "  Ring " don't count: it is kept as 4 letters.
    /// </summary>
    private static string ReadTitle(LevelNode node)
    {
        var text = node.String().Trim();
        if (text.Length == 0 || text.Length > MaxTitleLength)
        {
            throw node.Error($"expected a short name of 1 to {MaxTitleLength} letters, not {text.Length}");
        }

        return text;
    }

    private static ModelSetup ReadModel(LevelNode node, MaterialNames materials)
    {
        node.Object("position", "thickness", "pedestalDepth", "finish", "body", "pieces", "parts");
        var hasBody = node.Has("body");
        // Having both is refused because each picks a different kind of model. With neither, the
        // slab branch is taken, and it asks for the finish.
        if (hasBody && node.Has("finish"))
        {
            throw node.Error("expected either \"finish\" (a slab on a pedestal) or \"body\" (a solid to cut the pieces from), not both");
        }

        if (!hasBody)
        {
            return ReadSlab(node, materials);
        }

        // The key is refused here instead of being ignored, and the error is raised on its own
        // node so the line points at it.
        if (node.TryField("pedestalDepth", out var pedestal))
        {
            throw pedestal.Error("expected no pedestalDepth with a body; only the slab (\"finish\") stands on a pedestal");
        }

        var body = new BodyReader(materials).Read(node.Field("body", "the solid the pieces are cut from"), null);
        var (outlines, places) = ReadPieces(node);
        // The footprint of the body's top takes the place of the slab's finish outline, so code
        // that uses model.Finish, such as the drop centre in Read, works for both kinds. The
        // pedestal depth is 0, and thickness defaults to 0.12 instead of the slab's 0.22.
        return new ModelSetup(
            node.Vec3("position", Vector3.Zero),
            node.Float("thickness", 0.12f, 0.03f, 2f),
            0f,
            body.Top.Body.Top.Footprint,
            outlines,
            places)
        {
            Body = body,
            Parts = ReadParts(node, materials),
        };
    }

    private static ModelSetup ReadSlab(LevelNode node, MaterialNames materials)
    {
        var finish = node.Field("finish", "the board that remains").Object("shape");
        var finishOutline = ShapeReader.Read(finish.Field("shape", "a shape"));
        var (outlines, places) = ReadPieces(node);
        // Body stays unset here, and that is how the camera and removal code recognise a slab.
        return new ModelSetup(
            node.Vec3("position", Vector3.Zero),
            node.Float("thickness", 0.22f, 0.05f, 2f),
            node.Float("pedestalDepth", 1.5f, 0.5f, 10f),
            finishOutline,
            outlines,
            places)
        {
            Parts = ReadParts(node, materials),
        };
    }

    /// <summary>
    /// The two lists run in step: places[i] is the document path of the shape that gave
    /// outlines[i], so a later complaint about a piece can name its place. Add to both or neither.
    /// </summary>
    private static (List<Outline2D> Outlines, List<string> Places) ReadPieces(LevelNode node)
    {
        var pieceNodes = node.Field("pieces", "a list of pieces").Items(1, MaxPieces, "pieces");
        var outlines = new List<Outline2D>(pieceNodes.Count);
        var places = new List<string>(pieceNodes.Count);
        foreach (var piece in pieceNodes)
        {
            piece.Object("shape");
            var shape = piece.Field("shape", "a shape");
            outlines.Add(ShapeReader.Read(shape));
            places.Add(shape.Path);
        }

        return (outlines, places);
    }

    private static PartSetup[] ReadParts(LevelNode node, MaterialNames materials)
    {
        if (!node.TryField("parts", out var list))
        {
            return Array.Empty<PartSetup>();
        }

        var reader = new BodyReader(materials);
        return list.Items(0, MaxParts, "parts").Select(part =>
        {
            part.Object("role", "body", "position", "rotation", "material");
            var roleNode = part.Field("role", "finish or decoration");
            // Role names match exactly, including case, so "Finish" is an unknown role.
            var role = roleNode.String() switch
            {
                "finish" => PartRole.Finish,
                "decoration" => PartRole.Decoration,
                var other => throw roleNode.Error($"unknown role \"{other}\"; expected finish (it spins with the model when the level is won) or decoration (it stands still)"),
            };
            // The material is read before the body because the body reader takes it as an
            // argument; the model's own body is read with null there.
            var material = materials.Read(part, "material");
            var body = reader.Read(part.Field("body", "the part's solid"), material);
            var position = part.Vec3("position", Vector3.Zero);
            // A part without a rotation keeps zero. A plain 90 becomes (0, 90, 0).
            var rotation = Vector3.Zero;
            if (part.TryField("rotation", out var turn))
            {
                // A number turns the part about the vertical; three numbers are Euler degrees.
                rotation = turn.Kind == System.Text.Json.JsonValueKind.Array ? turn.Vec3(3600f) : new Vector3(0f, turn.Float(-3600f, 3600f), 0f);
            }

            return new PartSetup(role, body, position, rotation, part.Path);
        }).ToArray();
    }

    private static CutSetup ReadCut(LevelNode node)
    {
        node.Object("grooveWidth", "bandWidth", "gap", "guideWidth");
        var d = CutSetup.Default;
        var groove = node.Float("grooveWidth", d.GrooveWidth, 0.01f, 0.5f);
        var band = node.Float("bandWidth", d.BandWidth, 0.01f, 0.5f);
        // The check runs after defaults are filled in, so a level that sets only grooveWidth is
        // held against the default band. With a groove of 0.2, a band of 0.1 passes and 0.08
        // fails, since 0.16 is less than 0.2.
        if (band * 2f < groove)
        {
            throw node.Error($"expected a bandWidth of at least half the grooveWidth ({groove * 0.5f:0.###}), so the groove stays on the band");
        }

        return new CutSetup(groove, band, node.Float("gap", d.Gap, 0f, 0.1f), node.Float("guideWidth", d.GuideWidth, 0.005f, 0.3f));
    }

    private static (float? Radius, string Material) ReadGround(LevelNode node)
    {
        node.Object("radius", "material");
        return (node.TryField("radius", out var r) ? r.Float(0.5f, 30f) : null, node.TryField("material", out var m) ? m.String() : "ground_slate");
    }

    /// <summary>
    /// Missing fields come from the fixed default camera, even for a body model. A section that
    /// only sets fieldOfView therefore replaces the framed view altogether.
    /// </summary>
    private static CameraSetup ReadCamera(LevelNode node)
    {
        node.Object("position", "lookAt", "fieldOfView");
        var d = LevelDefaults.Camera;
        var position = node.Vec3("position", d.Position);
        var lookAt = node.Vec3("lookAt", d.LookAt);
        // The limit is on the squared distance, so the two points must be at least 0.1 apart; at
        // 0.05 the square is 0.0025 and the level is refused. Coinciding points would leave no
        // viewing direction.
        if (Vector3.DistanceSquared(position, lookAt) < 0.01f)
        {
            throw node.Error("expected a camera position apart from the point it looks at");
        }

        return new CameraSetup(position, lookAt, node.Float("fieldOfView", d.FieldOfView, 10f, 120f));
    }

    /// <summary>
    /// Fields fall back one by one, so a light that gives only a color keeps the default rotation
    /// and intensity.
    /// </summary>
    private static LightSetup ReadLight(LevelNode node)
    {
        node.Object("rotation", "intensity", "color");
        var d = LevelDefaults.Light;
        return new LightSetup(node.Vec3("rotation", d.Rotation), node.Float("intensity", d.Intensity, 0f, 4f), node.Color("color", d.Color));
    }

    private static BackgroundSetup ReadBackground(LevelNode node)
    {
        node.Object("top", "bottom", "ambient");
        var d = LevelDefaults.Background;
        return new BackgroundSetup(node.Color("top", d.Top), node.Color("bottom", d.Bottom), node.Color("ambient", d.Ambient));
    }

    /// <summary>
    /// Unlike the camera or light, a removal section has no defaults for single fields: center and
    /// size are both asked for. Leaving out the whole section gets a volume computed from the model
    /// and meshes.
    /// </summary>
    private static RemovalSetup ReadRemoval(LevelNode node, ModelSetup model, LevelMeshes meshes)
    {
        node.Object("center", "size");
        var center = node.Field("center", "a point [x, y, z]").Vec3();
        var sizeNode = node.Field("size", "edge lengths [x, y, z]");
        var size = sizeNode.Vec3();
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            throw sizeNode.Error("expected three positive edge lengths");
        }

        // The limit is the lowest piece of a body, offset by the model's height, or the underside
        // of a slab. A slab at height 0 and 0.22 thick gives -0.22: a volume centred at -2 and 1
        // high tops out at -1.5 and passes, while one 4 high reaches 0 and fails. Touching the
        // limit fails too.
        var below = model.Body != null ? model.Position.Y + LevelDefaults.LowestPiece(meshes) : model.Position.Y - model.Thickness;
        if (center.Y + size.Y * 0.5f >= below)
        {
            throw node.Error("expected the removal volume below the model, so pieces are taken only once they have fallen");
        }

        return new RemovalSetup(center, size);
    }

    /// <summary>The parser's message without its own position suffix (the line names the place already).</summary>
    private static string PlainMessage(JsonException e)
    {
        var message = e.Message;
        // The parser's suffix counts from zero and would contradict the one-based position already
        // in the line. "Bad value. LineNumber: 0 | BytePositionInLine: 3." becomes "Bad value."; a
        // message without the suffix is kept whole.
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).Trim();
    }
}
