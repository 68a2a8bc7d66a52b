using System.Numerics;
using System.Runtime.Intrinsics;
using BenchmarkDotNet.Attributes;
using Kerf.Level;
using Kerf.Play;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;
using Kerf.Tests.Platform.Paint;

namespace Kerf.Bench;

/// <summary>
/// The game's stamper beside the plain one it is checked against, on the stamps of a real cut: a
/// level's paint surfaces and cut paths, stamps where the laser's per-frame stamp and the extra
/// stamps along each step fall (every 1/30 and every 0.02 units along each path), each one laid
/// where the painter's ray meets the surface. Every invocation starts from intact masks and
/// replays the whole level's cut; the figure is per stamp.
/// </summary>
[MemoryDiagnoser]
public class StampBenchmarks
{
    // A body level's paths are shorter than the old slabs': the shortest shipped one gives about 320 stamps.
    private const int StampsPerInvoke = 300;

    private readonly List<(Texture2D Mask, SurfaceGeometry Geometry, Vector3 Point)> _stamps = new();
    private readonly List<Texture2D> _masks = new();
    private PaintBrush _brush = null!;
    private PaintTriangle[] _triangles = new PaintTriangle[32];

    [Params(4)]
    public int Bands { get; set; } = 4;

    [Params("Level01", "Level12")]
    public string Level { get; set; } = "Level01";

    [GlobalSetup]
    public void Setup()
    {
        var engine = BenchGame.Start(Level);
        var controller = GameController.Instance ?? throw new InvalidOperationException("the level has no cutting controller");
        controller.InitLine();
        engine.Step(1f / 60f);

        var painter = LineManager.Instance?.screenPainter ?? throw new InvalidOperationException("the level has no painter");
        _brush = painter.brush;
        var camera = Camera.Main ?? throw new InvalidOperationException("the level has no camera");
        foreach (var trigger in controller.triggers)
        {
            var path = trigger.tweemPointList ?? throw new InvalidOperationException("a segment has no path");
            foreach (var point in StampPoints(path))
            {
                var screen = camera.WorldToScreenPoint(point);
                if (painter.Raycast(new Vector2(screen.X, screen.Y), out var hit) && hit.Surface is { Mask: { } mask, Geometry: { } geometry })
                {
                    _stamps.Add((mask, geometry, hit.Point));
                    if (!_masks.Contains(mask))
                    {
                        _masks.Add(mask);
                    }
                }

                if (_stamps.Count == StampsPerInvoke)
                {
                    return;
                }
            }
        }

        throw new InvalidOperationException($"the level's paths give only {_stamps.Count} stamps");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = StampsPerInvoke, Description = "plain stamper")]
    public int Plain()
    {
        ClearMasks();
        var changed = 0;
        foreach (var (mask, geometry, point) in _stamps)
        {
            changed += ReferenceMaskStamper.Stamp(mask, geometry, point, _brush, 1f);
        }

        return changed;
    }

    [Benchmark(OperationsPerInvoke = StampsPerInvoke, Description = "game's stamper")]
    public int Game()
    {
        ClearMasks();
        var changed = 0;
        foreach (var (mask, geometry, point) in _stamps)
        {
            changed += MaskStamper.Stamp(mask, geometry, point, _brush, 1f);
        }

        return changed;
    }

    /// <summary>
    /// One painter's share when a frame's stamps are split into <see cref="Bands"/> bands of rows:
    /// what the engine's thread paints itself, beside the whole stamp above. The share costs more
    /// than a plain fraction: each band still sets up every triangle.
    /// </summary>
    [Benchmark(OperationsPerInvoke = StampsPerInvoke, Description = "one band of the game's stamper")]
    public int OneBand()
    {
        ClearMasks();
        var changed = 0;
        foreach (var (mask, geometry, point) in _stamps)
        {
            if (MaskStamper.Prepare(geometry, point, _brush, 1f, ref _triangles, out var count, out var stamp))
            {
                changed += MaskStamper.PaintTriangles(mask.Pixels, mask.Width, mask.Height, _triangles.AsSpan(0, count), point, in stamp, Vector256.IsHardwareAccelerated, 0, Bands, out var area);
                area.MarkDirty(mask, changed);
            }
        }

        return changed;
    }

    private static IEnumerable<Vector3> StampPoints(List<Vector3> path)
    {
        const float frameStep = 2f / 60f;
        const float stepSpacing = 0.02f;
        var travelled = 0f;
        var nextFrame = 0f;
        var nextStep = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            var from = path[i - 1];
            var length = Vector3.Distance(from, path[i]);
            var end = travelled + length;
            while (Math.Min(nextFrame, nextStep) < end)
            {
                var at = Math.Min(nextFrame, nextStep);
                yield return Vector3.Lerp(from, path[i], length > 0f ? (at - travelled) / length : 0f);
                if (at == nextFrame)
                {
                    nextFrame += frameStep;
                }
                else
                {
                    nextStep += stepSpacing;
                }
            }

            travelled = end;
        }
    }

    // Only the rectangle the last replay painted is cleared, so clearing costs little beside the stamps.
    private void ClearMasks()
    {
        foreach (var mask in _masks)
        {
            var (x, y, width, height) = mask.DirtyRect;
            for (var row = y; row < y + height; row++)
            {
                Array.Clear(mask.Pixels, (row * mask.Width + x) * 4, width * 4);
            }

            mask.ClearDirty();
        }
    }
}
