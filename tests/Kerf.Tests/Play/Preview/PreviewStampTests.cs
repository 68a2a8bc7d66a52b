/*
 * Drives a PreviewController through two path steps by hand and then reads single texels of the
 * sheet's paint mask to learn where the stamps landed. The constructor builds an engine of its own
 * with a 2 by 2 sheet, a camera 3 units above it and a stage whose painter and controller share
 * that camera. The theory fills the trigger's path, steps, and asks IsBurnt about the ends of the
 * step and points between them.
 */
using System.Numerics;
using Kerf.Play;
using Kerf.Play.Preview;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Play.Preview;

/// <summary>
/// The extra stamps along a finished step, read off the paint mask of a flat sheet seen from
/// straight above with a brush so small that each stamp marks its own few texels.
/// </summary>
[Collection("Game")]
public sealed class PreviewStampTests : IDisposable
{
    private const float SheetSize = 2f;
    private readonly Engine _engine = new(new EngineOptions { Seed = 1, RethrowExceptions = true, ScreenWidth = 1024, ScreenHeight = 1024 });
    private readonly PreviewController _preview;
    private readonly PaintableTexture _sheet;

    public PreviewStampTests()
    {
        var sheet = _engine.CreateObject("Sheet");
        // The sheet stays inactive while its parts are added, so that the mask size of 1024 is
        // already set when activation lets the components start.
        sheet.SetActive(false);
        sheet.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Plane(SheetSize, SheetSize);
        sheet.AddComponent<MeshRenderer>().SharedMaterial = new Material("sheet");
        sheet.AddComponent<Paintable>();
        sheet.AddComponent<MaterialCloner>();
        _sheet = sheet.AddComponent<PaintableTexture>();
        _sheet.width = _sheet.height = 1024;
        sheet.SetActive(true);

        var cameraObject = _engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 3f, 0f);
        cameraObject.Transform.LookAt(Vector3.Zero, Vector3.UnitZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;

        var stage = _engine.CreateObject("Stage");
        stage.SetActive(false);
        var painter = stage.AddComponent<ScreenStamp>();
        painter.camera = camera;
        painter.brush = new PaintBrush { radius = 0.003f, hardness = 1f };
        var piece = _engine.CreateObject("Piece", stage.Transform);
        var trigger = piece.AddComponent<PreviewTrigger>();
        _preview = stage.AddComponent<PreviewController>();
        _preview.camera = camera;
        _preview.screenPainter = painter;
        _preview.trigger = trigger;
        _preview.player = _engine.CreateObject("Laser").AddComponent<LaserController>();
        stage.SetActive(true);
        camera.Enabled = true;
    }

    public void Dispose()
    {
        // The step after Destroy gives the engine a frame to carry out the removal before the next
        // test builds its own controller.
        _engine.Destroy(_preview.SceneObject);
        _engine.Step(1f / 60f);
    }

    /// <summary>
    /// On the 0.11 step the expected stamps lie 0.022 apart, about 11 of the 1024 texels that span
    /// the sheet's 2 units, so one mark cannot be mistaken for its neighbour.
    /// </summary>
    [Theory]
    [InlineData(0.05f, new float[0], new[] { 0.5f })]
    [InlineData(0.11f, new[] { 0.2f, 0.4f, 0.6f }, new[] { 0.8f })]
    public void A_finished_step_gets_stamps_between_its_ends_only_from_three_spacings_on(float length, float[] stamped, float[] untouched)
    {
        var from = new Vector3(-0.3f, 0f, 0f);
        var to = from + new Vector3(length, 0f, 0f);
        _preview.trigger!.tweemPointList.AddRange(new[] { from, to, to + new Vector3(0f, 0f, 0.3f) });

        // Two steps by hand, without frames: the first stamps the path start, the second the
        // step's end and the extras along it.
        _preview.StepAlongPath();
        _preview.StepAlongPath();
        _engine.Tweens.KillById(PreviewController.TweenId);

        Assert.True(IsBurnt(from), "the start of the path is stamped");
        Assert.True(IsBurnt(to), "the end of the step is stamped");
        foreach (var t in stamped)
        {
            Assert.True(IsBurnt(Vector3.Lerp(from, to, t)), $"stamp at {t} of the step");
        }

        foreach (var t in untouched)
        {
            Assert.False(IsBurnt(Vector3.Lerp(from, to, t)), $"no stamp at {t} of the step");
        }
    }

    private bool IsBurnt(Vector3 world)
    {
        // The sheet is centred on the origin, so X and Z from -1 to just under 1 map to 0..1 and
        // then to a texel. For X = -0.3, u is 0.35 and x is 358. The +3 picks the alpha byte of
        // the four bytes per texel.
        var mask = _sheet.Mask!;
        var u = (world.X / SheetSize) + 0.5f;
        var v = (world.Z / SheetSize) + 0.5f;
        var x = (int)(u * mask.Width);
        var y = (int)(v * mask.Height);
        return mask.Pixels[((y * mask.Width) + x) * 4 + 3] >= 128;
    }
}
