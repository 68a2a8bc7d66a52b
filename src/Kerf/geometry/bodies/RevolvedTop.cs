/*
 * Answers height and normal queries by reducing a plan point to its distance from the axis and
 * looking that radius up in the profile run.
 */
using System.Numerics;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>The top of a standing body of revolution: its profile's top stretch swept round the vertical axis.</summary>
internal sealed class RevolvedTop : ITopSurface
{
    private readonly ProfileRun _run;
    private readonly float _inner;
    private readonly float _outer;

    public RevolvedTop(ProfileRun run, Outline2D footprint, IReadOnlyList<Outline2D> holes)
    {
        _run = run;
        Footprint = footprint;
        FootprintHoles = holes;
        // The run goes from the rim inward, radius falling, so First is the larger bound that the
        // clamp needs.
        _outer = run.First;
        _inner = run.Last;
    }

    public Outline2D Footprint { get; }

    public IReadOnlyList<Outline2D> FootprintHoles { get; }

    public float HeightAt(Vector2 point) => _run.PointAt(Radius(point)).Y;

    public Vector3 NormalAt(Vector2 point)
    {
        var length = point.Length();
        var normal = _run.At(Radius(point)).Normal;
        // At the axis no outward direction exists and the division below would fail.
        if (length < 1e-6f)
        {
            return Vector3.UnitY;
        }

        var outward = point / length;
        return Vector3.Normalize(new Vector3(outward.X * normal.X, normal.Y, outward.Y * normal.X));
    }

    /// <summary>
    /// Points beyond the rim or inside the hole take the values of the nearest rim.
    /// </summary>
    private float Radius(Vector2 point) => Math.Clamp(point.Length(), _inner, _outer);
}
