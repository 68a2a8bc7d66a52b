/*
 * Checks that PieceFit.Check accepts every piece set in BodyCases on its own body, and that a bad
 * placement is reported by piece index and message. A null result means the pieces fit, so the
 * passing tests assert null and the failing ones read Piece and Message. The last test runs one
 * placement under two slope limits to show that the limit comes from the cut settings.
 */
using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;

namespace Kerf.Tests.Geometry.Bodies;

public class PieceFitTests
{
    public static TheoryData<string> Names => BodyCases.Names();

    [Theory]
    [MemberData(nameof(Names))]
    public void TheCasesPiecesFitTheirBodies(string name) =>
        Assert.Null(PieceFit.Check(BodyCases.Body(name), BodyCases.Pieces(name), BodyCases.Cut));

    /// <summary>
    /// Each row's first string is also the key of the switch in the test below, so the two must be
    /// changed together.
    /// </summary>
    public static TheoryData<string, int, string> Problems => new()
    {
        { "over the edge of the dome's top", 1, "must lie inside the top it is cut from, 0.02 clear of its edge" },
        { "over the hole of the donut", 0, "must lie inside the top it is cut from" },
        { "onto another piece", 2, "overlaps piece 0" },
        { "down the side of a steep dome", 0, "too steep under the piece" },
        { "on the thin floor of a bowl", 0, "too thin under the piece for a socket 0.1 deep" },
        { "round the edge of a star's tip", 0, "must lie inside the top it is cut from" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void APieceThatDoesNotFitIsNamedWithWhatIsWrong(string place, int piece, string expected)
    {
        var circle = OutlineGenerators.Circle(0.1f, 24);
        // The star row has no arm of its own and is served by the discard arm, as any unmatched
        // name would be. For the overlap, piece 2 sits at 0.15 and meets piece 0 at the origin,
        // while piece 1 at 0.5 stays clear.
        var (body, pieces, thickness) = place switch
        {
            "over the edge of the dome's top" => (BodyCases.Body("dome"), new[] { circle, circle.Translated(new(1f, 0f)) }, 0.06f),
            "over the hole of the donut" => (BodyCases.Body("donut"), new[] { circle.Translated(new(0.7f, 0f)) }, 0.06f),
            "onto another piece" => (BodyCases.Body("dome"), new[] { circle, circle.Translated(new(0.5f, 0f)), circle.Translated(new(0.15f, 0f)) }, 0.06f),
            "down the side of a steep dome" => (new RevolvedBody(Profiles.Dome(1f, 1.2f)), new[] { OutlineGenerators.Circle(0.04f, 16).Translated(new(0.7f, 0f)) }, 0.06f),
            "on the thin floor of a bowl" => (BodyCases.Body("bowl floor"), new[] { circle }, 0.1f),
            _ => (BodyCases.Body("bevelled star"), new[] { circle.Translated(new(0f, 0.9f)) }, 0.06f),
        };

        var problem = PieceFit.Check(body, pieces, BodyCases.Cut with { Thickness = thickness });

        Assert.NotNull(problem);
        Assert.Equal(piece, problem.Piece);
        Assert.Contains(expected, problem.Message);
        Assert.DoesNotContain("\n", problem.Message);
    }

    [Fact]
    public void TheSlopeLimitIsTheCallers()
    {
        var body = new RevolvedBody(Profiles.Dome(1f, 1.2f));
        var piece = new[] { OutlineGenerators.Circle(0.04f, 16).Translated(new Vector2(0.7f, 0f)) };

        Assert.NotNull(PieceFit.Check(body, piece, BodyCases.Cut));
        Assert.Null(PieceFit.Check(body, piece, BodyCases.Cut with { MaxSlopeDegrees = 64f }));
    }
}
