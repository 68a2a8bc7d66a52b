using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Physics;
using Kerf.Platform.Render;
using Kerf.Play;
using Kerf.Play.Preview;

namespace Kerf.Scenes.Content;

/// <summary>
/// Builds the preview stage as a stored template: its own camera drawing into a render texture
/// (registered as <see cref="PreviewController.PictureName"/>, which the customization screen shows), a laser rig,
/// a board with a star-shaped piece set into it, the paint band over the seam, the sample piece
/// whose path follows the star, a ground and the painter. The stage stands far from the origin,
/// where no level camera reaches, and its rig carries no "Player" tag, so a level never takes it
/// for its own laser. The start-up scene copies the template once; the copy survives scene loads.
/// </summary>
public static class PreviewStage
{
    public const int PictureWidth = 864;
    public const int PictureHeight = 560;

    /// <summary>Where the stage stands: thousands of units from any level, beyond every level camera's far clip.</summary>
    public static readonly Vector3 StageOrigin = new(4000f, 0f, 4000f);

    /// <summary>Height of the paint band and of the path above the board's top.</summary>
    public const float SurfaceLift = 0.004f;

    private const float BoardThickness = 0.22f;
    private const float Groove = 0.025f;
    private const float BandWidth = 0.09f;

    /// <summary>The stored stage; <paramref name="assets"/> gets the preview picture under <see cref="PreviewController.PictureName"/>.</summary>
    public static SceneObject CreateTemplate(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var picture = new RenderTexture(PreviewController.PictureName, PictureWidth, PictureHeight);
        assets.Register<Texture>(PreviewController.PictureName, picture);
        assets.Register(PreviewController.PictureName, picture);

        var root = new SceneObject("PreviewStage");
        root.Transform.Position = StageOrigin;
        var controller = root.AddComponent<PreviewController>();

        var cameraObject = PlayKit.Child(root, "PreviewCamera", new Vector3(0f, 2.75f, -2.75f));
        cameraObject.Transform.LookAt(StageOrigin + new Vector3(0f, 0.36f, 0.12f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.TargetTexture = picture;
        camera.FieldOfView = 36f;
        camera.NearClip = 0.05f;
        camera.FarClip = 40f;
        camera.ClearColor = Color.FromHex("#C9D6F2");
        camera.Depth = -10f;

        var painter = PlayKit.Child(root, "PreviewPainter").AddComponent<ScreenStamp>();
        painter.camera = camera;
        painter.brush = new PaintBrush { radius = 0.06f, hardness = 0.5f, opacity = 1f };

        var star = OutlineGenerators.Star(5, 0.62f, 0.29f);
        var clay = PlayKit.Lit("preview model", Color.FromHex("#E7C9A0"));
        var groundLook = PlayKit.Lit("preview ground", Color.FromHex("#A9B6D3"));

        var ground = PlayKit.Part(root, "Ground", PrimitiveMeshes.Plane(16f, 16f), groundLook, new Vector3(0f, -BoardThickness, 0f), Vector3.One);
        var model = PlayKit.Child(root, "Model");
        var board = PlayKit.Part(model, "Board", BoardMesh(star), clay, Vector3.Zero, Vector3.One);
        // The beam stops at the board's top, where the cut is, and throws its sparks there.
        var stop = board.AddComponent<BoxCollider>();
        stop.Center = new Vector3(0f, -BoardThickness / 2f, 0f);
        stop.Size = new Vector3(2.3f, BoardThickness, 1.7f);
        var piece = PlayKit.Part(model, "Piece", SolidMesh.Piece(OutlineOffset.Offset(star, -Groove, OffsetJoin.Miter), BoardThickness * 0.9f), clay, Vector3.Zero, Vector3.One);

        var surface = PlayKit.Part(root, "Line", PaintSurfaceMesh.Band(star, BandWidth, BandWidth, OffsetJoin.Round, 0f, "preview paint band"), clay, new Vector3(0f, SurfaceLift, 0f), Vector3.One);
        surface.SetActive(false);

        var sample = PlayKit.Child(root, "PreviewPiece", new Vector3(0f, SurfaceLift, 0f));
        sample.AddComponent<MeshFilter>().SharedMesh = PreviewPieceMesh.Ribbon(StarLoop(star));
        var trigger = sample.AddComponent<PreviewTrigger>();

        var rig = LaserRig.Build();
        rig.Tag = SceneObject.Untagged;
        rig.Name = "PreviewLaser";
        rig.Transform.SetParent(root.Transform, worldPositionStays: false);
        var laser = rig.GetComponent<LaserController>()!;
        trigger.trail = laser.trail;

        controller.camera = camera;
        controller.player = laser;
        controller.trigger = trigger;
        controller.meshs = new[]
        {
            board.GetComponent<MeshRenderer>()!,
            piece.GetComponent<MeshRenderer>()!,
            surface.GetComponent<MeshRenderer>()!,
        };
        controller.ground = ground.GetComponent<MeshRenderer>();
        controller.line = surface;
        controller.screenPainter = painter;
        return root;
    }

    private static Mesh BoardMesh(Outline2D star)
    {
        var outer = OutlineGenerators.RoundedRectangle(2.3f, 1.7f, 0.22f);
        var hole = OutlineOffset.Offset(star, Groove, OffsetJoin.Round);
        return SolidMesh.Board(outer, [hole], BoardThickness, 0f, 30f, "preview board");
    }

    // The outline in the model plane: outline x is world x, outline y is world z.
    private static List<Vector3> StarLoop(Outline2D star)
    {
        var loop = new List<Vector3>(star.Count);
        foreach (var p in star.Points)
        {
            loop.Add(new Vector3(p.X, 0f, p.Y));
        }

        return loop;
    }
}
