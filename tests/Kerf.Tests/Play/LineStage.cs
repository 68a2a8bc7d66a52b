/*
 * Sets up a headless host with one LineManager and a filled mesh pool, and offers the drawing and
 * comparison helpers the line tests share. DrawWhole only fills a mesh's lists; Step runs the
 * frame that publishes them. Dispose destroys the host's objects, which also clears the static
 * LineManager.Instance before the next test.
 */
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Play;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;

namespace Kerf.Tests.Play;

/// <summary>A live line builder with its pool made from the real line template, one mesh per segment.</summary>
internal sealed class LineStage : IDisposable
{
    public static readonly Color Guide = new(220f / 255f, 220f / 255f, 220f / 255f, 1f);

    /// <summary>
    /// The order matters: Engine reads Host, and InitLine needs the profile's template, without
    /// which the pool stays empty.
    /// </summary>
    public LineStage(int segments = 3)
    {
        Host = new HeadlessHost();
        Profile = Engine.CreateObject("Profile").AddComponent<DataManager>();
        Profile.tiremarkTemplate = LineTemplates.CreateTireMark();
        var holder = Engine.CreateObject("LineManager");
        Lines = holder.AddComponent<LineManager>();
        Lines.linePoint = Engine.CreateObject("linePoint").Transform;
        Lines.InitLine(segments);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public CaptureLogSink Log => Host.Log;

    public DataManager Profile { get; }

    public LineManager Lines { get; }

    /// <summary>Draws a polyline whole, the way a cut segment draws its guide.</summary>
    public DynamicMesh? DrawWhole(List<Vector3> points, Color color)
    {
        // The direction at the first point must be known before the start, because the start
        // already places a pair. The list must not be empty, since points[0] is read next.
        Lines.BeforeAddLine(0, points);
        var mesh = Lines.StartTireMarks(points[0], color);
        for (var i = 0; i < points.Count; i++)
        {
            Lines.BeforeAddLine(i, points);
            // The first pass adds the point the line has just started on, and it still gets its
            // pair, so n points end up with n + 1 pairs.
            Lines.AddLinePosition(points[i], true);
        }

        Lines.EndTireMarks();
        return mesh;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public static Vector3 PairCentre(IReadOnlyList<Vector3> vertices, int pair) => (vertices[2 * pair] + vertices[(2 * pair) + 1]) * 0.5f;

    /// <summary>
    /// A NaN distance fails the comparison too, so a broken vector cannot pass.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    public void Dispose() => Host.DestroyAllObjects();
}
