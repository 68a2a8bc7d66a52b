using System.Numerics;

namespace Kerf.Tests.Platform.Paint;

/// <summary>
/// Stamps made inside a frame are painted by other threads while the frame goes on; whatever
/// looks at a mask, in the frame or after it, must find what painting each stamp at once gives.
/// </summary>
public class StampQueueTests
{
    // Overlapping stamps along a short stroke, three of them each frame.
    private static readonly Vector3 Start = new(-0.3f, -0.2f, 0f);
    private static readonly Vector3 Stride = new(0.021f, 0.013f, 0f);

    [Fact]
    public void Stamps_made_in_frames_end_each_frame_as_if_painted_at_once()
    {
        var atOnce = Cut(paintWorkers: 0);
        var queued = Cut(paintWorkers: 3);

        Assert.Equal(atOnce.Frames, queued.Frames);
        Assert.True(atOnce.Pixels.SequenceEqual(queued.Pixels), "the masks' bytes differ");

        // A stamp that reports what it changed, made on a point the frame has stamped already,
        // finds those stamps in: nothing is left to grow.
        Assert.Equal(atOnce.Reported, queued.Reported);
        Assert.All(queued.Reported, changed => Assert.Equal(0, changed));
        Assert.True(atOnce.Frames[^1].Version > atOnce.Frames[0].Version, "the stroke painted nothing");
    }

    public static TheoryData<string> Readers => new() { "reads a texel", "clears the mask" };

    [Theory]
    [MemberData(nameof(Readers))]
    public void Code_that_reads_or_clears_a_mask_in_the_frame_finds_the_stamps_made_before(string reader)
    {
        var stage = new PaintStage(paintWorkers: 3);
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        int? seen = null;
        stage.Engine.CreateObject("Cutter").AddComponent<FrameAction>().OnUpdate = frame =>
        {
            if (frame > 0)
            {
                return;
            }

            Assert.True(stage.StampAtWorld(new Vector3(0.2f, -0.3f, 0f)));
            if (reader == "reads a texel")
            {
                seen = PaintStage.Alpha(surface.Mask!, 119, 69);
            }
            else
            {
                surface.ClearMask();
            }
        };

        stage.Step(2);

        if (reader == "reads a texel")
        {
            Assert.Equal(255, seen);
        }
        else
        {
            // The stamp cannot land after the clear.
            Assert.Empty(PaintStage.PaintedTexels(surface.Mask!));
        }
    }

    private static (List<(int Version, (int, int, int, int) Dirty)> Frames, byte[] Pixels, List<int> Reported) Cut(int paintWorkers)
    {
        var stage = new PaintStage(paintWorkers: paintWorkers);
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        var reported = new List<int>();
        stage.Engine.CreateObject("Cutter").AddComponent<FrameAction>().OnUpdate = frame =>
        {
            for (var k = 0; k < 3; k++)
            {
                stage.StampAtWorld(Start + Stride * (frame * 3 + k));
            }

            Assert.True(stage.Stamp.Raycast(stage.ScreenOf(Start + Stride * (frame * 3)), out var hit));
            reported.Add(stage.Stamp.Paint(hit));
        };

        var frames = new List<(int, (int, int, int, int))>();
        for (var i = 0; i < 12; i++)
        {
            stage.Step();
            var mask = surface.Mask!;
            frames.Add((mask.Version, mask.DirtyRect));
        }

        return (frames, surface.Mask!.Pixels.ToArray(), reported);
    }
}
