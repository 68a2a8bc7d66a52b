using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Play;

/// <summary>
/// What the burn does around a beam while it touches a surface, following how fast the contact
/// moves (<see cref="LaserBeam.SpeedShare"/>): sparks spray thicker, faster and brighter and lean
/// back from the way the laser runs, embers fly more often, and the heat trail of the laser head
/// is heated where the beam is, so the groove glows behind it and cools. The beam's width
/// shimmers a little. A new beam, or one that lost its contact, starts the heat on a new stretch.
/// </summary>
public sealed class BurnEffects : Component
{
    /// <summary>The heat's reach across the path, in brush radii.</summary>
    public const float HeatReach = 1.3f;

    /// <summary>The beam it follows; the one on the same object when not set.</summary>
    public LaserBeam? beam;

    /// <summary>Sparks: their rate, start speed and brightness follow the speed; they lean back from the run.</summary>
    public ParticleSystem? sparks;

    /// <summary>Embers: their rate follows the speed.</summary>
    public ParticleSystem? embers;

    /// <summary>Share of the full rate, speed and brightness while the contact stands still.</summary>
    public float idleShare = 0.3f;

    /// <summary>How far the sparks lean back from the run at full speed (0: straight up).</summary>
    public float lean = 0.7f;

    /// <summary>How much the beam's width shimmers, as a share of it.</summary>
    public float shimmer = 0.08f;

    private HeatTrail? _heat;
    private float _sparkRate;
    private float _sparkSpeedMin;
    private float _sparkSpeedMax;
    private Color _sparkColor;
    private float _emberRate;
    private float _width;
    private bool _heating;

    /// <summary>The heat trail this beam heats: the laser head's.</summary>
    public HeatTrail? Heat => _heat;

    protected override void Awake()
    {
        beam ??= GetComponent<LaserBeam>();
        if (sparks != null)
        {
            (_sparkRate, _sparkSpeedMin, _sparkSpeedMax, _sparkColor) = (sparks.RateOverTime, sparks.StartSpeedMin, sparks.StartSpeedMax, sparks.StartColor);
        }

        if (embers != null)
        {
            _emberRate = embers.RateOverTime;
        }

        _width = beam?.line?.WidthMultiplier ?? 0f;
    }

    protected override void Start()
    {
        // Looked up once the beam hangs under its head; a beam on its own heats nothing.
        _heat = GetComponentInParent<HeatTrail>();
        if (_heat != null && LineManager.Instance?.screenPainter?.brush is { } brush)
        {
            // Heat reaches the whole groove the level's brush burns, and its scorched lip.
            _heat.radius = brush.radius * HeatReach;
        }

        _heat?.Break();
    }

    protected override void Update()
    {
        if (beam == null || !beam.HasContact)
        {
            if (_heating)
            {
                _heat?.Break();
                _heating = false;
            }

            return;
        }

        _heating = true;
        _heat?.Heat(beam.EndPoint);
        var share = beam.SpeedShare;
        var k = idleShare + ((1f - idleShare) * share);
        if (sparks != null)
        {
            sparks.RateOverTime = _sparkRate * k;
            sparks.StartSpeedMin = _sparkSpeedMin * k;
            sparks.StartSpeedMax = _sparkSpeedMax * (0.5f + (0.5f * k));
            sparks.StartColor = _sparkColor.WithAlpha(_sparkColor.A * (0.55f + (0.45f * k)));
            Lean(sparks.Transform, beam.ContactVelocity, share);
        }

        if (embers != null)
        {
            embers.RateOverTime = _emberRate * share * share;
        }

        if (beam.line != null && _width > 0f)
        {
            beam.line.WidthMultiplier = _width * (1f + (shimmer * Flicker((float)Engine.Clock.Time)));
        }
    }

    // The spray points up, tipped back against the run: the sparks trail the laser.
    private void Lean(Transform spray, Vector3 velocity, float share)
    {
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        var length = flat.Length();
        var back = length > 1e-4f ? -flat / length * (lean * share) : Vector3.Zero;
        spray.Rotation = EulerMath.LookRotation(Vector3.Normalize(Vector3.UnitY + back), Vector3.UnitZ);
    }

    // A quick, uneven flutter in -1..1 from the frame clock: no draw on the shared generator.
    private static float Flicker(float t) =>
        (0.5f * MathF.Sin(t * 71f)) + (0.3f * MathF.Sin((t * 113f) + 1.3f)) + (0.2f * MathF.Sin((t * 191f) + 2.1f));
}
