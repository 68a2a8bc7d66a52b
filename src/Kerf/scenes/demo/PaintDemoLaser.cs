using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Paint;
using Kerf.Platform.Render;

namespace Kerf.Scenes.Demo;

/// <summary>
/// A scripted laser point that walks a closed rounded star over a paint surface at cutting speed
/// and burns it the way the cutting controller does: one stamp at the point every frame, plus one
/// every <see cref="Spacing"/> units along the step just walked, each projected through the camera
/// and stamped at that screen point. It carries the visible laser: the head hovering above the
/// point, the beam down to the surface and the sparks at the contact.
/// </summary>
public sealed class PaintDemoLaser : Component
{
    /// <summary>How finely the curve is sampled for walking it by arc length.</summary>
    private const int CurveSamples = 720;

    public ScreenStamp? Stamp;
    public Camera? Camera;
    public Transform? Head;
    public LineRenderer? Beam;
    public ParticleSystem? Sparks;

    /// <summary>Centre of the curve, on the surface (world space); the curve lies in the horizontal plane through it.</summary>
    public Vector3 Centre;
    public float Radius = 0.9f;
    public int Lobes = 5;

    /// <summary>How far the lobes reach in and out, as a share of the radius.</summary>
    public float LobeDepth = 0.25f;
    public float Speed = 2f;
    public float Spacing = 0.02f;
    public float HeadHeight = 0.9f;

    private readonly Vector3[] _points = new Vector3[CurveSamples + 1];
    private readonly float[] _lengths = new float[CurveSamples + 1];
    private float _distance;
    private float _sinceStamp;

    /// <summary>Total distance walked since the scene started (it keeps growing over the laps).</summary>
    public float Distance => _distance;

    /// <summary>Length of one lap of the curve.</summary>
    public float LoopLength => _lengths[CurveSamples];

    /// <summary>Stamps that met the surface.</summary>
    public int StampsLanded { get; private set; }

    /// <summary>Stamps tried (landed or not).</summary>
    public int StampsTried { get; private set; }

    /// <summary>Where the point is after walking <paramref name="distance"/> from the start (wrapping over laps).</summary>
    public Vector3 PointAt(float distance)
    {
        var length = LoopLength;
        if (!(length > 0f))
        {
            return Centre;
        }

        var d = distance % length;
        if (d < 0f)
        {
            d += length;
        }

        var index = Array.BinarySearch(_lengths, d);
        if (index >= 0)
        {
            return _points[index];
        }

        var upper = Math.Min(~index, CurveSamples);
        var lower = Math.Max(upper - 1, 0);
        var span = _lengths[upper] - _lengths[lower];
        var t = span > 0f ? (d - _lengths[lower]) / span : 0f;
        return Vector3.Lerp(_points[lower], _points[upper], t);
    }

    protected override void Awake()
    {
        for (var i = 0; i <= CurveSamples; i++)
        {
            var angle = i / (float)CurveSamples * 2f * MathF.PI;
            var r = Radius * (1f + LobeDepth * MathF.Cos(Lobes * angle));
            _points[i] = Centre + new Vector3(MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
            _lengths[i] = i == 0 ? 0f : _lengths[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        }

        _points[CurveSamples] = _points[0];
    }

    protected override void Start()
    {
        // Burn the starting point at once so the first frame already shows the cut beginning.
        StampWorld(PointAt(0f));
        PlaceLaser(PointAt(0f));
    }

    protected override void Update()
    {
        var remaining = Speed * Engine.Clock.DeltaTime;
        if (!(remaining > 0f) || !(Spacing > 0f))
        {
            return;
        }

        // Stamps at every spacing mark crossed along this step, then one at where the step ends.
        while (_sinceStamp + remaining >= Spacing)
        {
            var advance = Spacing - _sinceStamp;
            _distance += advance;
            remaining -= advance;
            _sinceStamp = 0f;
            StampWorld(PointAt(_distance));
        }

        _distance += remaining;
        _sinceStamp += remaining;
        var point = PointAt(_distance);
        StampWorld(point);
        PlaceLaser(point);
    }

    private void StampWorld(Vector3 world)
    {
        if (Stamp == null || Camera == null)
        {
            return;
        }

        var screen = Camera.WorldToScreenPoint(world);
        if (!(screen.Z > 0f))
        {
            return;
        }

        StampsTried++;
        if (Stamp.StampAt(new Vector2(screen.X, screen.Y)))
        {
            StampsLanded++;
        }
    }

    private void PlaceLaser(Vector3 point)
    {
        var head = point + new Vector3(0f, HeadHeight, 0f);
        if (Head != null)
        {
            Head.Position = head;
        }

        if (Beam != null)
        {
            Beam.SetPosition(0, head);
            Beam.SetPosition(1, point);
        }

        if (Sparks != null)
        {
            Sparks.Transform.Position = point;
        }
    }
}
