/*
 * Builds meshes from bodies and checks them as solids: closed, of the right height and volume, and
 * with normals that are shared on smooth surfaces and split at creases.
 * SolidChecks.AssertClosedSolid both checks a mesh and returns its volume. The tests of normals
 * gather them by position through NormalsByPosition and count the distinct ones with NearlyEqual,
 * where one means smooth and two mean a crease.
 */
using System.Numerics;
using Kerf.Geometry.Bodies;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Tests.Geometry.Bodies;

public class BodyMeshTests
{
    public static TheoryData<string> Names => BodyCases.Names();

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryBodyIsAClosedSolidFacingOutWithinItsHeights(string name)
    {
        var body = BodyCases.Body(name);

        var mesh = body.Build(name);

        SolidChecks.AssertClosedSolid(mesh);
        // Curved surfaces are polygons: they may fall a hair short of the true highest point.
        Assert.Equal(body.Bottom, mesh.Bounds.Min.Y, 4);
        // The upper limit leaves room for float rounding only, since flat faces between points of
        // a rounded top do not rise above it.
        Assert.InRange(mesh.Bounds.Max.Y, body.Peak - 0.002f, body.Peak + 1e-5f);
    }

    /// <summary>
    /// The revolved cylinder is expected to be a prism over a regular 64-gon, whose area is 32 *
    /// sin(2π / 64) * r². That is about 0.16 percent less than a true circle, more than the 0.05
    /// percent allowed, so the expected volume depends on RevolvedBody using 64 sides by default.
    /// The dome is half an ellipsoid, 2/3 * π * r² * h, and the donut a torus, 2 * π² * R * r².
    /// </summary>
    public static TheoryData<string, double> Volumes => new()
    {
        // Prisms and swept polygons have volumes the mesh must meet almost exactly.
        { "flat slab", 3 * 2 * 0.3 },
        { "square box", 2 * 1.5 * 0.4 },
        { "cylinder by revolution", 32 * Math.Sin(2 * Math.PI / 64) * 0.8 * 0.8 * 0.5 },
        { "lying cylinder", Math.PI * 0.25 * 2.4 },
        { "dome", 2.0 / 3.0 * Math.PI * 1.2 * 1.2 * 0.7 },
        { "donut", 2 * Math.PI * Math.PI * 1 * 0.35 * 0.35 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void VolumesMatchTheShape(string name, double expected)
    {
        // The last arm takes any name not listed above it, so a new volume case needs an arm of
        // its own or it measures the donut.
        Body body = name switch
        {
            "flat slab" => BodyCases.Body("flat slab"),
            "square box" => new ExtrudedBody(OutlineGenerators.Rectangle(2, 1.5f), 0.4f),
            "cylinder by revolution" => new RevolvedBody(RevolutionProfile.Open([new(0, 0), new(0.8f, 0), new(0.8f, 0.5f)])),
            "lying cylinder" => LyingCylinder.Build(0.5f, 2.4f),
            "dome" => BodyCases.Body("dome"),
            _ => BodyCases.Body("donut"),
        };

        var volume = SolidChecks.AssertClosedSolid(body.Build());

        // Curved bodies are polygons round the axis and their skins sag a little: short of the true shape by a percent or so.
        var tolerance = name is "dome" or "donut" or "lying cylinder" ? 0.02 : 0.0005;
        // The range is ten times tighter above than below, because the polygons lose volume and
        // should not gain any. For the flat slab of 1.8 it runs from 1.7991 to 1.80009.
        Assert.InRange(volume, expected * (1 - tolerance), expected * (1 + tolerance * 0.1));
    }

    [Fact]
    public void SmoothSurfacesShareTheirNormalsAndCreasesSplitThem()
    {
        // A can by revolution: its side is round, its rims are sharp.
        var mesh = new RevolvedBody(RevolutionProfile.Open([new(0, 0), new(0.8f, 0), new(0.8f, 0.5f)])).Build();

        var normals = NormalsByPosition(mesh);
        foreach (var (position, found) in normals)
        {
            // The rim is at radius 0.8 and height 0 or 0.5. Its points need one normal for the
            // side and one for the cap; points elsewhere, such as a cap's centre, need just one.
            var onRim = MathF.Abs(new Vector2(position.X, position.Z).Length() - 0.8f) < 1e-4f && (MathF.Abs(position.Y) < 1e-5f || MathF.Abs(position.Y - 0.5f) < 1e-5f);
            var distinct = found.Distinct(new NearlyEqual()).Count();
            Assert.True(onRim ? distinct == 2 : distinct == 1, $"{distinct} normals at {position}");
        }
    }

    [Fact]
    public void ARoundEdgeMeetsTheFlatTopSmoothlyAndABevelDoesNot()
    {
        // The edge takes 0.1 off the radius of 1, which is why the rim is looked for at 0.9. A
        // round edge ends level with the top and can share its normal, while a bevel arrives at an
        // angle.
        foreach (var (edge, creased) in new[] { (EdgeRounding.Round(0.1f, 4), false), (EdgeRounding.Bevel(0.1f), true) })
        {
            var body = new ExtrudedBody(OutlineGenerators.Circle(1, 48), 0.4f, edge);
            var mesh = body.Build();

            // Where the rim meets the flat top, at full height on the top's border.
            var rim = NormalsByPosition(mesh).Where(p => MathF.Abs(p.Key.Y - 0.4f) < 1e-6f && MathF.Abs(new Vector2(p.Key.X, p.Key.Z).Length() - 0.9f) < 1e-3f).ToList();
            // Assert.All passes on an empty list, so a search that found no rim would otherwise
            // look like success.
            Assert.NotEmpty(rim);
            Assert.All(rim, p => Assert.Equal(creased ? 2 : 1, p.Value.Distinct(new NearlyEqual()).Count()));
        }
    }

    [Fact]
    public void StackedTiersRestOnEachOtherAndTheTopTierCarriesTheTop()
    {
        var stack = StackedBody.FromLayers([StackLayer.Disc(1.2f, 0.4f), StackLayer.Disc(0.9f, 0.3f, EdgeRounding.Round(0.05f)), StackLayer.Disc(0.6f, 0.25f)]);

        var meshes = stack.BuildTiers("cake");

        Assert.Equal(["cake 0", "cake 1", "cake 2"], meshes.Select(m => m.Name));
        // Each tier starts where the one below ends: 0, 0.4, then 0.4 + 0.3 = 0.7, and the last
        // ends at 0.7 + 0.25 = 0.95. Rounding hides the float error of these sums.
        Assert.Equal([0f, 0.4f, 0.7f], meshes.Select(m => MathF.Round(m.Bounds.Min.Y, 5)));
        Assert.Equal(0.95f, meshes[2].Bounds.Max.Y, 5);
        Assert.Equal(0.95f, stack.TopTier.Top.HeightAt(Vector2.Zero), 5);
        Assert.All(meshes, m => SolidChecks.AssertClosedSolid(m));
    }

    /// <summary>
    /// Keys match only on equal coordinates, so the two sides of a crease are counted together only
    /// if their vertices have exactly the same position.
    /// </summary>
    private static Dictionary<Vector3, List<Vector3>> NormalsByPosition(Mesh mesh)
    {
        var result = new Dictionary<Vector3, List<Vector3>>();
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            if (!result.TryGetValue(mesh.Vertices[i], out var list))
            {
                result[mesh.Vertices[i]] = list = [];
            }

            list.Add(mesh.Normals[i]);
        }

        return result;
    }

    private sealed class NearlyEqual : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// For unit normals a distance of 0.001 is an angle of about 0.06 degrees.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Distinct calls Equals only on items with the same hash, and two nearly equal vectors
        /// could hash differently. One constant hash makes it compare them all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
