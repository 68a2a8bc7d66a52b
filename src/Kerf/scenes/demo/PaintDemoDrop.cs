using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Scenes.Demo;

/// <summary>
/// Drops its body with gravity and shoves it for a moment at a point off its centre, so it both
/// slides and tumbles; every <see cref="Period"/> seconds it is put back at the top and dropped again.
/// </summary>
public sealed class PaintDemoDrop : Component
{
    /// <summary>World-space force applied during the first <see cref="PushSeconds"/> of each drop.</summary>
    public Vector3 Push = new(6f, 0f, 0f);

    /// <summary>Where the push acts, from the centre of mass (world axes): above the centre tips the body over.</summary>
    public Vector3 PushOffset = new(0f, 0.2f, 0.1f);
    public float PushSeconds = 0.3f;
    public float Period = 7f;

    private Rigidbody? _body;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private float _age;

    /// <summary>How many times the body has been dropped (the first drop counts).</summary>
    public int Drops { get; private set; }

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        Drops = 1;
    }

    protected override void Update()
    {
        if (_body == null)
        {
            return;
        }

        _age += Engine.Clock.DeltaTime;
        if (_age >= Period)
        {
            _age = 0f;
            Transform.Position = _startPosition;
            Transform.Rotation = _startRotation;
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            Drops++;
        }

        if (_age < PushSeconds)
        {
            _body.AddForceAtPosition(Push, _body.WorldCenterOfMass + PushOffset);
        }
    }
}
