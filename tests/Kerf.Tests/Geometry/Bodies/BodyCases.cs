/*
 * Keeps a table of named bodies, each with outlines to cut from its top, so that tests can run
 * over many kinds of body by name. Names hands the keys to a theory, and Body and Pieces look a
 * key up and run its function. Every call therefore builds afresh, and a name that is not in the
 * table throws KeyNotFoundException.
 */
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Bodies;

/// <summary>One body of every builder, with pieces that fit on its top, as a level might use them.</summary>
internal static class BodyCases
{
    /// <summary>
    /// One set of cut settings for the tests to share; a test that needs another value copies it
    /// using "with", as the case of a piece without thickness does.
    /// </summary>
    public static readonly CutSettings Cut = new(0.012f, 0.1f, 0.07f, 0.06f);

    /// <summary>
    /// Functions rather than finished bodies: a builder that throws then fails the tests of its own
    /// name, not the static initializer and with it the whole class. Pieces must be placed to suit
    /// their body: those of the donut sit 1 from the axis, over the middle of its tube, and the
    /// piece on the holed heart lies at x = -0.45, away from the hole at 0.5. BodyMeshTests works
    /// out volumes from the sizes of "flat slab", "dome" and "donut", so a change to these must be
    /// made there too.
    /// </summary>
    private static readonly Dictionary<string, (Func<Body> Make, Func<Outline2D[]> Pieces)> All = new()
    {
        ["flat slab"] = (() => new HeightFieldSlab(OutlineGenerators.Rectangle(3, 2), new WaveField(0, 0, 1), 0.3f), TwoPieces(0.7f, 0f)),
        ["wave slab"] = (() => new HeightFieldSlab(OutlineGenerators.RoundedRectangle(3, 2, 0.4f), new WaveField(0.1f, 0.12f, 1.5f, 30), 0.25f), TwoPieces(0.7f, 0f)),
        ["dome slab heart"] = (() => new HeightFieldSlab(OutlineGenerators.Heart(2.6f), new DomeField(0, 0.25f, 1.6f), 0.2f), TwoPieces(0.45f, -0.1f)),
        ["rounded box"] = (() => RoundedBox.Build(2.4f, 1.6f, 0.4f, 0.3f, 0.1f), TwoPieces(0.6f, 0f)),
        ["bevelled star"] = (() => new ExtrudedBody(OutlineGenerators.Star(5, 1.2f, 0.6f), 0.3f, EdgeRounding.Bevel(0.05f), EdgeRounding.Bevel(0.03f)), () => [OutlineGenerators.Circle(0.25f, 32)]),
        ["rounded heart with a hole"] = (() => new ExtrudedBody(OutlineGenerators.Heart(2.4f), 0.35f, EdgeRounding.Round(0.12f, 5), EdgeRounding.Round(0.06f, 3), [OutlineGenerators.Circle(0.12f, 24).Translated(new(0.5f, 0.2f))]), () => [OutlineGenerators.Circle(0.18f, 32).Translated(new(-0.45f, 0.1f))]),
        ["dome"] = (() => new RevolvedBody(Profiles.Dome(1.2f, 0.7f)), TwoPieces(0.35f, 0.05f)),
        ["donut"] = (() => new RevolvedBody(Profiles.Torus(1f, 0.35f)), () => [OutlineGenerators.Circle(0.11f, 24).Translated(new(1f, 0f)), OutlineGenerators.Star(5, 0.14f, 0.07f).Translated(new(0f, -1f))]),
        ["cake tier"] = (() => new RevolvedBody(RevolutionProfile.Open([new(0, 0), new(1, 0), new(1, 0.35f), new(0.94f, 0.41f), new(0, 0.41f)])), TwoPieces(0.4f, 0f)),
        ["bowl floor"] = (() => new RevolvedBody(RevolutionProfile.Open([new(0, 0), new(0.6f, 0), new(1.1f, 0.5f), new(1f, 0.5f), new(0.55f, 0.08f), new(0, 0.08f)])), () => [OutlineGenerators.Circle(0.15f, 24)]),
        ["vase"] = (() => new RevolvedBody(RevolutionProfile.Open(Profiles.Smooth([new(0, 0), new(0.5f, 0), new(0.7f, 0.4f), new(0.3f, 0.9f), new(0.4f, 1.2f), new(0, 1.25f)]))), () => [OutlineGenerators.Circle(0.12f, 24)]),
        ["log"] = (() => LyingCylinder.Build(0.5f, 2.4f), TwoPieces(0.4f, 0.05f)),
        ["capsule"] = (() => LyingCylinder.Build(0.5f, 2.4f, 0.5f, 6), TwoPieces(0.4f, 0f)),
        ["lying bottle"] = (() => new LyingRevolvedBody(RevolutionProfile.Open(Profiles.Smooth([new(0, -1.2f), new(0.45f, -1.2f), new(0.5f, -0.9f), new(0.5f, 0.2f), new(0.25f, 0.6f), new(0.2f, 1f), new(0, 1f)]))), () => [OutlineGenerators.Circle(0.15f, 24).Translated(new(-0.5f, 0f)), OutlineGenerators.Heart(0.3f).Translated(new(0.05f, 0.05f))]),
        ["cake top tier"] = (() => StackedBody.FromLayers([StackLayer.Disc(1.2f, 0.4f, EdgeRounding.Round(0.05f)), StackLayer.Disc(0.9f, 0.35f, EdgeRounding.Round(0.06f)), StackLayer.Disc(0.6f, 0.3f, EdgeRounding.Round(0.06f))]).TopTier, () => [OutlineGenerators.Star(5, 0.3f, 0.15f)]),
        ["burger bun"] = (() => new StackedBody([new ExtrudedBody(OutlineGenerators.Circle(1f, 64), 0.2f, EdgeRounding.Round(0.08f, 4), EdgeRounding.Round(0.08f, 4)), new RevolvedBody(Profiles.Dome(1f, 0.5f))]).TopTier, TwoPieces(0.3f, 0f)),
    };

    /// <summary>
    /// Gives out names, not bodies, because xunit can serialize strings and so show each case as a
    /// test of its own.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in All.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    public static Body Body(string name) => All[name].Make();

    /// <summary>
    /// For the flat slab, TwoPieces(0.7, 0) gives a circle of radius 0.315 around x = -0.7 and a
    /// star of outer radius 0.35 around x = 0.7. Together they reach from -1.015 to 1.05, within
    /// the slab's half width of 1.5.
    /// </summary>
    public static Outline2D[] Pieces(string name) => All[name].Pieces();

    /// <summary>A circle on the left and a star on the right of the middle.</summary>
    private static Func<Outline2D[]> TwoPieces(float across, float up) =>
        () => [OutlineGenerators.Circle(across * 0.45f, 32).Translated(new(-across, up)), OutlineGenerators.Star(5, across * 0.5f, across * 0.25f, 10).Translated(new(across, up))];
}
