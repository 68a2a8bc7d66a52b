using System.Numerics;
using Kerf.Platform.Paint;

namespace Kerf.Tests.Platform.Paint;

/// <summary>
/// Stamps made inside a frame are painted by other threads while the frame goes on; whatever
/// looks at a mask, in the frame or after it, must find what painting each stamp at once gives.
/// </summary>
public class StampQueueTests
{
    // Overlapping stamps along a short stroke, the same stroke however many stamps a frame makes.
    private static readonly Vector3 Start = new(-0.3f, -0.2f, 0f);
    private static readonly Vector3 Stride = new(0.021f * 3, 0.013f * 3, 0f);

    // Three a frame, as a cut makes them, or more in one frame than the queue's ring holds, so
    // queueing waits for the painters to free a slot in the middle of the frame; read after every
    // frame, or only after the last one, so the painters carry stamps over the frames' ends.
    [Theory]
    [InlineData(3, true)]
    [InlineData(StampQueue.Capacity * 2 + 5, true)]
    [InlineData(3, false)]
    [InlineData(StampQueue.Capacity * 2 + 5, false)]
    public void Stamps_queued_in_frames_end_as_if_painted_at_once(int perFrame, bool readEachFrame)
    {
        var atOnce = Cut(paintWorkers: 0, perFrame, readEachFrame);
        var queued = Cut(paintWorkers: 3, perFrame, readEachFrame);

        Assert.Equal(atOnce.Frames, queued.Frames);
        Assert.True(atOnce.Pixels.SequenceEqual(queued.Pixels), "the masks' bytes differ");

        // A stamp that reports what it changed, made on a point the frame has stamped already,
        // finds those stamps in: nothing is left to grow.
        Assert.Equal(atOnce.Reported, queued.Reported);
        Assert.All(queued.Reported, changed => Assert.Equal(0, changed));
        Assert.True(atOnce.Frames[^1].Version > 0, "the stroke painted nothing");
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

    private static (List<(int Version, (int, int, int, int) Dirty)> Frames, byte[] Pixels, List<int> Reported) Cut(int paintWorkers, int perFrame, bool readEachFrame)
    {
        var stride = Stride / perFrame;
        var stage = new PaintStage(paintWorkers: paintWorkers);
        var surface = stage.Paintable("line_1", PaintStage.Quad());
        var reported = new List<int>();
        stage.Engine.CreateObject("Cutter").AddComponent<FrameAction>().OnUpdate = frame =>
        {
            for (var k = 0; k < perFrame; k++)
            {
                stage.StampAtWorld(Start + stride * (frame * perFrame + k));
            }

            if (readEachFrame)
            {
                Assert.True(stage.Stamp.Raycast(stage.ScreenOf(Start + stride * (frame * perFrame)), out var hit));
                reported.Add(stage.Stamp.Paint(hit));
            }
        };

        var frames = new List<(int, (int, int, int, int))>();
        for (var i = 0; i < 12; i++)
        {
            stage.Step();
            if (readEachFrame || i == 11)
            {
                var mask = surface.Mask!;
                frames.Add((mask.Version, mask.DirtyRect));
            }
        }

        return (frames, surface.Mask!.Pixels.ToArray(), reported);
    }
}
