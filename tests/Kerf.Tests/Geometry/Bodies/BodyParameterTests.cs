/*
 * Gives the shape builders one bad value at a time and checks the exact message of the
 * InvalidShapeException that results. Builds holds the action that must fail and Cases the message
 * expected, and the theory joins the two by name. A new case therefore needs an entry in both: one
 * in Builds alone is never run, and one in Cases alone fails on the lookup.
 */
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Bodies;

public class BodyParameterTests
{
    /// <summary>
    /// Reaches from -1 to 1 on both axes. The hole in "hole across the rim" ends at 0.75 + 0.2 =
    /// 0.95, which is inside the square but past 0.9, where the rounded edge of 0.1 begins.
    /// </summary>
    private static readonly Outline2D Square = OutlineGenerators.Rectangle(2, 2);

    /// <summary>
    /// Stored as actions so that the exception comes inside Assert.Throws; built here directly, the
    /// first bad value would break the static initializer. The values break one rule each and keep
    /// the others: rims of 0.2 and 0.15 add up to 0.35 on a body 0.3 high, and a rim of 0.2 on a
    /// strip 0.3 wide is more than its half width of 0.15. The profile without a top falls 2 over a
    /// radius of 0.5, a slope of about 76 degrees where 65 is the limit.
    /// </summary>
    private static readonly Dictionary<string, Action> Builds = new()
    {
        ["flat body"] = () => _ = new ExtrudedBody(Square, 0f),
        ["rims taller than the body"] = () => _ = new ExtrudedBody(Square, 0.3f, EdgeRounding.Round(0.2f), EdgeRounding.Bevel(0.15f)),
        ["round edge of no bands"] = () => _ = new ExtrudedBody(Square, 0.3f, EdgeRounding.Round(0.1f, 0)),
        ["rim wider than the shape"] = () => _ = new ExtrudedBody(OutlineGenerators.Rectangle(2, 0.3f), 0.5f, EdgeRounding.Round(0.2f)),
        ["hole across the rim"] = () => _ = new ExtrudedBody(Square, 0.3f, EdgeRounding.Round(0.1f), null, [OutlineGenerators.Circle(0.2f).Translated(new(0.75f, 0f))]),
        ["slab of no depth"] = () => _ = new HeightFieldSlab(Square, new WaveField(0, 0.1f, 1), -0.2f),
        ["wave of no length"] = () => _ = new WaveField(0, 0.1f, 0f),
        ["dome dipping down"] = () => _ = new DomeField(0, -0.2f, 1),
        ["too few sides round the axis"] = () => _ = new RevolvedBody(Profiles.Dome(1, 0.5f), 4),
        ["profile of one point"] = () => RevolutionProfile.Open([new(0, 0)]),
        ["profile behind the axis"] = () => RevolutionProfile.Open([new(0, 0), new(-0.5f, 0.2f), new(0, 1)]),
        ["profile through the axis"] = () => RevolutionProfile.Open([new(1, 0), new(0, 0.5f), new(1, 1)]),
        ["profile that crosses itself"] = () => RevolutionProfile.Open([new(0, 0), new(1, 0), new(0.2f, 1), new(1, 1), new(0, 0.8f)]),
        ["profile with a repeated point"] = () => RevolutionProfile.Open([new(0, 0), new(1, 0), new(1, 0), new(0, 1)]),
        ["ring touching the axis"] = () => RevolutionProfile.Closed([new(0, 0), new(1, 0), new(1, 1)]),
        ["profile with no top"] = () => _ = new RevolvedBody(RevolutionProfile.Open([new(0, 0), new(0.5f, 0), new(0, 2)])),
        ["lying profile with no side"] = () => _ = new LyingRevolvedBody(RevolutionProfile.Open([new(0, -1), new(1, 0), new(0, 1)])),
        ["tube wider than its ring"] = () => Profiles.Torus(0.3f, 0.4f),
        ["cylinder ends rounder than it"] = () => LyingCylinder.Build(0.5f, 2f, 0.6f),
        ["stack of nothing"] = () => _ = new StackedBody([]),
        ["stack with a bad layer"] = () => StackedBody.FromLayers([StackLayer.Disc(1, 0.4f), StackLayer.Disc(0.8f, 0f)]),
        ["piece of no thickness"] = () => BodyCut.Build(BodyCases.Body("dome"), [OutlineGenerators.Circle(0.2f)], BodyCases.Cut with { Thickness = 0f }),
    };

    /// <summary>
    /// Points, holes and layers are counted from 0 in the messages, so "profile point 1" is the
    /// second one. An open profile may start on the axis, as several here do, but a closed one may
    /// not, which is why the ring is refused at point 0. Some limits follow from another value of
    /// the case: the end radius of a cylinder goes up to that cylinder's own radius of 0.5. A bad
    /// layer gives the message of the body it builds, with "layer 1: " in front.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "flat body", "body height must lie between 0.01 and 100, got 0" },
        { "rims taller than the body", "top and bottom edge radii together (0.35) must not exceed the body height 0.3" },
        { "round edge of no bands", "top edge segments must lie between 1 and 32, got 0" },
        { "rim wider than the shape", "top edge radius 0.2 is too large for the outline: the edge would fold over itself" },
        { "hole across the rim", "the holes must lie inside the outline, apart from each other and from the rounded edges: hole 0 touches or crosses the outer outline" },
        { "slab of no depth", "slab depth must lie between 0.01 and 100, got -0.2" },
        { "wave of no length", "wave length must lie between 0.05 and 1000, got 0" },
        { "dome dipping down", "dome rise must lie between 0 and 10, got -0.2" },
        { "too few sides round the axis", "revolution segments must lie between 8 and 512, got 4" },
        { "profile of one point", "an open profile needs at least 2 points, it has 1" },
        { "profile behind the axis", "profile point 1 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got -0.5" },
        { "profile through the axis", "profile point 1 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got 0" },
        { "profile that crosses itself", "the profile and the axis must not cross each other or themselves" },
        { "profile with a repeated point", "profile points 1 and 2 must be apart, both are (1, 0)" },
        { "ring touching the axis", "profile point 0 radius must be greater than 0 (only the ends of an open profile may lie on the axis), got 0" },
        { "profile with no top", "the profile has no top to cut from: around its highest point it is steeper than 65 degrees" },
        { "lying profile with no side", "the profile has no side to cut from: no stretch of it runs along the axis gentler than 55 degrees" },
        { "tube wider than its ring", "ring radius must lie between 0.42 and 1000, got 0.3" },
        { "cylinder ends rounder than it", "cylinder end radius must lie between 0 and 0.5, got 0.6" },
        { "stack of nothing", "stack tiers must lie between 1 and 32, got 0" },
        { "stack with a bad layer", "layer 1: body height must lie between 0.01 and 100, got 0" },
        { "piece of no thickness", "piece thickness must be a number greater than 0, got 0" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BadValuesAreOneSentenceNamingTheFieldAndWhatItMustBe(string name, string expected)
    {
        // Assert.Throws accepts this exact type only, so a derived exception or a plain
        // ArgumentException from deeper down fails the case.
        var error = Assert.Throws<InvalidShapeException>(Builds[name]);

        // The whole sentence is compared, so a change of wording, limit or number format in a
        // builder has to be repeated in Cases.
        Assert.Equal(expected, error.Message);
    }
}
