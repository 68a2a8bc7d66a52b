using System.Numerics;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Tests.Platform.Paint;

/// <summary>
/// The game's stamper against the plain one: the same strokes on the same surfaces, from the same
/// half-painted masks, must leave every byte of the mask alike and report the same changes.
/// </summary>
public class MaskStamperTests
{
    public static TheoryData<string, bool> Cases
    {
        get
        {
            var cases = new TheoryData<string, bool>();
            foreach (var stamp in StampCase.All)
            {
                cases.Add(stamp.Name, true);
                cases.Add(stamp.Name, false);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_stamper_burns_exactly_the_texels_of_the_plain_stamper(string name, bool eightAtOnce)
    {
        var stamp = StampCase.All.Single(c => c.Name == name);
        var stage = new PaintStage();
        var surface = stage.Paintable("line_case", stamp.Mesh(), 1);
        surface.Transform.Rotation = stamp.Rotation;
        var geometry = surface.Geometry!;
        var plain = HalfPainted(stamp.MaskWidth, stamp.MaskHeight);
        var fast = HalfPainted(stamp.MaskWidth, stamp.MaskHeight);

        var changedSomewhere = false;
        for (var i = 0; i < stamp.Stamps; i++)
        {
            var centre = Vector3.Transform(stamp.Centre + stamp.Stroke * i, stamp.Rotation);
            var expected = ReferenceMaskStamper.Stamp(plain, geometry, centre, stamp.Brush, stamp.Pressure);
            var actual = MaskStamper.Stamp(fast, geometry, centre, stamp.Brush, stamp.Pressure, eightAtOnce);
            Assert.True(expected == actual, $"stamp {i}: {actual} texels changed, the plain stamper changed {expected}");
            Assert.Equal(plain.DirtyRect, fast.DirtyRect);
            changedSomewhere |= expected > 0;
        }

        // A case where nothing paints would compare nothing.
        Assert.True(changedSomewhere || stamp.PaintsNothing, "no stamp of the case changed a texel");
        var difference = FirstDifference(plain, fast);
        Assert.True(difference == null, difference);
    }

    public static TheoryData<string, int> BandCases
    {
        get
        {
            var cases = new TheoryData<string, int>();
            foreach (var stamp in StampCase.All)
            {
                cases.Add(stamp.Name, 2);
                cases.Add(stamp.Name, 5);
            }

            return cases;
        }
    }

    /// <summary>
    /// The rows split among painters, each band painted on its own and the bands in reverse order:
    /// the bytes, the count of texels changed and the rectangle marked are the plain stamper's.
    /// </summary>
    [Theory]
    [MemberData(nameof(BandCases))]
    public void A_stamp_painted_in_bands_of_rows_burns_what_the_plain_stamper_burns(string name, int bands)
    {
        var stamp = StampCase.All.Single(c => c.Name == name);
        var stage = new PaintStage();
        var surface = stage.Paintable("line_case", stamp.Mesh(), 1);
        surface.Transform.Rotation = stamp.Rotation;
        var geometry = surface.Geometry!;
        var plain = HalfPainted(stamp.MaskWidth, stamp.MaskHeight);
        var banded = HalfPainted(stamp.MaskWidth, stamp.MaskHeight);
        var queued = new QueuedStamp(bands, 32) { Mask = banded, Pixels = banded.Pixels, Width = banded.Width, Height = banded.Height };

        for (var i = 0; i < stamp.Stamps; i++)
        {
            var centre = Vector3.Transform(stamp.Centre + stamp.Stroke * i, stamp.Rotation);
            var expected = ReferenceMaskStamper.Stamp(plain, geometry, centre, stamp.Brush, stamp.Pressure);
            var actual = 0;
            if (MaskStamper.Prepare(geometry, centre, stamp.Brush, stamp.Pressure, ref queued.Triangles, out queued.TriangleCount, out queued.Brush))
            {
                queued.Centre = centre;
                for (var band = bands - 1; band >= 0; band--)
                {
                    queued.Paint(band, bands, vectors: true);
                }

                queued.MarkDirty();
                actual = queued.Changed.Sum();
            }

            Assert.True(expected == actual, $"stamp {i}: {actual} texels changed in {bands} bands, the plain stamper changed {expected}");
            Assert.Equal(plain.DirtyRect, banded.DirtyRect);
            Assert.Equal(plain.Version, banded.Version);
        }

        var difference = FirstDifference(plain, banded);
        Assert.True(difference == null, difference);
    }

    /// <summary>
    /// A quarter of the texels untouched, a quarter burnt through, the rest at strengths all over
    /// the range, so both the growing and the keeping of stronger paint are compared everywhere.
    /// </summary>
    private static Texture2D HalfPainted(int width, int height)
    {
        var mask = new Texture2D("mask", width, height);
        var state = 12345u;
        for (var i = 3; i < mask.Pixels.Length; i += 4)
        {
            state = state * 1664525u + 1013904223u;
            var pick = state >> 24;
            mask.Pixels[i] = pick < 64 ? (byte)0 : pick < 128 ? byte.MaxValue : (byte)(state >> 8);
        }

        mask.ClearDirty();
        return mask;
    }

    private static string? FirstDifference(Texture2D plain, Texture2D fast)
    {
        for (var i = 0; i < plain.Pixels.Length; i++)
        {
            if (plain.Pixels[i] != fast.Pixels[i])
            {
                var texel = i / 4;
                return $"texel ({texel % plain.Width}, {texel / plain.Width}) channel {i % 4}: {fast.Pixels[i]}, the plain stamper has {plain.Pixels[i]}";
            }
        }

        return null;
    }
}
