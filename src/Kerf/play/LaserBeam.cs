using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Play;

/// <summary>
/// The beam of a laser gun: every frame it casts a ray along its forward axis, draws its line
/// to the first surface it meets (or to its full length), puts the hit effect there, and lets
/// the laser contact rule decide what that surface does. Once stopped it does nothing more; its
/// owner removes it a moment later so its effects can fade.
/// </summary>
public sealed class LaserBeam : Component
{
    /// <summary>Float property of the line's material: how often the main texture repeats along the line.</summary>
    public const string MainTextureRepeatProperty = "_MainTexRepeat";

    /// <summary>Float property of the line's material: how often the noise texture repeats along the line.</summary>
    public const string NoiseTextureRepeatProperty = "_NoiseTexRepeat";

    /// <summary>Drawn in world space from the beam's start to its end; hidden in the template until the first frame has placed it.</summary>
    public LineRenderer? line;

    public float maxLength = 10f;

    /// <summary>Placed where the beam ends, lifted off the surface along its normal by <see cref="hitOffset"/>.</summary>
    public SceneObject? hitEffect;

    public float hitOffset;

    /// <summary>Play while the beam touches something (sparks, a glow at the contact); stopped with the beam.</summary>
    public ParticleSystem[] effects = Array.Empty<ParticleSystem>();

    /// <summary>The hit effect's own particles; stopped while the beam touches nothing.</summary>
    public ParticleSystem[] hitEffects = Array.Empty<ParticleSystem>();

    /// <summary>Loop heard while the beam is on; empty for a silent beam.</summary>
    public string humSound = SoundNames.LaserHum;

    /// <summary>The loop's volume while the contact moves at <see cref="fullSpeed"/> or faster.</summary>
    public float humVolume = 0.5f;

    /// <summary>Share of <see cref="humVolume"/> heard while the contact stands still: the burn only sizzles softly.</summary>
    public float humIdleShare = 0.3f;

    /// <summary>The loop's playback rate standing still and at full speed: the crackle quickens as the cut runs.</summary>
    public float humIdlePitch = 0.82f;

    public float humFullPitch = 1.05f;

    /// <summary>Contact speed (world units a second) at which the cut sounds and sparks its fullest: the cutting speed.</summary>
    public float fullSpeed = 2f;

    /// <summary>Main texture repeats per unit of beam length.</summary>
    public float mainTextureLength = 1f;

    /// <summary>Noise texture repeats per unit of beam length.</summary>
    public float noiseTextureLength = 1f;

    private bool _stopped;
    private bool _reshown;
    private float _length;
    private float _sentMainRepeat = float.NaN;
    private float _sentNoiseRepeat = float.NaN;
    private SoundLoop _hum = SoundLoop.None;
    private float _sentHumVolume = float.NaN;
    private float _sentHumPitch = float.NaN;
    private bool _hasContact;
    private Vector3 _contact;
    private Vector3 _velocity;

    /// <summary>
    /// The ray met an obstacle at this point, after the contact rule has exploded it and failed
    /// the level. Only tests listen (they follow where a beam touched); the game's own answer to a
    /// touch is the rule's.
    /// </summary>
    public event Action<Vector3>? ObstacleTouched;

    /// <summary>Set once the beam is switched off; from then on it casts no ray.</summary>
    public bool IsStopped => _stopped;

    /// <summary>The line has been shown once by the per-frame work.</summary>
    public bool IsReshown => _reshown;

    /// <summary>Length of the beam in the last frame that cast its ray.</summary>
    public float Length => _length;

    public Vector3 StartPoint => line != null && line.PositionCount > 0 ? line.Positions[0] : Transform.Position;

    public Vector3 EndPoint => line != null && line.PositionCount > 1 ? line.Positions[1] : Transform.Position;

    /// <summary>The ray met a surface in the last frame that cast it (an obstacle's touch does not count).</summary>
    public bool HasContact => _hasContact && !_stopped;

    /// <summary>How fast the point where the beam meets the surface moves, smoothed over a few frames (world units a second).</summary>
    public Vector3 ContactVelocity => _velocity;

    public float ContactSpeed => _velocity.Length();

    /// <summary>0 standing still to 1 at <see cref="fullSpeed"/> and above.</summary>
    public float SpeedShare => fullSpeed > 0f ? Math.Clamp(ContactSpeed / fullSpeed, 0f, 1f) : 1f;

    /// <summary>Switches the beam off: hides its line, stops its contact particles; nothing can be touched any more.</summary>
    public void Stop()
    {
        if (line != null)
        {
            line.Enabled = false;
        }

        _stopped = true;
        _hasContact = false;
        _velocity = Vector3.Zero;
        foreach (var effect in effects)
        {
            if (effect != null && effect.IsPlaying)
            {
                effect.Stop();
            }
        }

        StopHum();
    }

    protected override void Awake()
    {
        _length = maxLength;
        if (line != null && line.PositionCount != 2)
        {
            line.UseWorldSpace = true;
            line.SetPositions(new[] { Transform.Position, Transform.Position });
        }
    }

    protected override void OnEnable()
    {
        if (!_stopped && !string.IsNullOrEmpty(humSound))
        {
            _hum = Engine.Audio.PlayLoop(humSound, humVolume * humIdleShare);
            _sentHumVolume = float.NaN;
            _sentHumPitch = float.NaN;
        }
    }

    protected override void OnDisable() => StopHum();

    protected override void Update()
    {
        if (_stopped)
        {
            return;
        }

        // The repeat follows last frame's length: the material is handed its values before this frame measures.
        SendTextureRepeat();
        var start = Transform.Position;
        var forward = Transform.Forward;
        Vector3 end;
        if (Engine.Physics.Raycast(new Ray(start, forward), out var hit, maxLength))
        {
            if (LaserContact.Apply(hit))
            {
                ObstacleTouched?.Invoke(hit.Point);
                return;
            }

            end = hit.Point;
            FollowContact(hit.Point);
            PlaceHitEffect(hit.Point + hit.Normal * hitOffset);
            foreach (var effect in effects)
            {
                if (effect != null && !effect.IsPlaying)
                {
                    effect.Play();
                }
            }

            _length = Vector3.Distance(start, hit.Point);
        }
        else
        {
            end = start + forward * maxLength;
            _hasContact = false;
            _velocity = Vector3.Zero;
            PlaceHitEffect(end);
            foreach (var effect in hitEffects)
            {
                if (effect != null && effect.IsPlaying)
                {
                    effect.Stop();
                }
            }

            _length = maxLength;
        }

        SendHum();
        if (line != null)
        {
            line.SetPosition(0, start);
            line.SetPosition(1, end);
            if (!line.Enabled && !_reshown)
            {
                line.Enabled = true;
                _reshown = true;
            }
        }
    }

    // A contact that jumps (the first frame, a ray that slid off an edge) has no speed to speak of.
    private void FollowContact(Vector3 point)
    {
        var dt = Engine.Clock.DeltaTime;
        if (_hasContact && dt > 0f)
        {
            var moved = (point - _contact) / dt;
            var measured = moved.LengthSquared() <= fullSpeed * fullSpeed * 25f ? moved : Vector3.Zero;
            // About a tenth of a second to follow a change: steady through the steps of the path.
            var k = 1f - MathF.Exp(-dt / 0.06f);
            _velocity += (measured - _velocity) * k;
        }

        _contact = point;
        _hasContact = true;
    }

    private void SendHum()
    {
        if (!_hum.IsValid)
        {
            return;
        }

        var share = _hasContact ? SpeedShare : 0f;
        var volume = humVolume * (humIdleShare + ((1f - humIdleShare) * share));
        var pitch = humIdlePitch + ((humFullPitch - humIdlePitch) * share);
        // Only changes worth hearing are sent: a steady cut sends nothing frame after frame.
        if (MathF.Abs(volume - _sentHumVolume) > 0.01f || MathF.Abs(pitch - _sentHumPitch) > 0.01f || float.IsNaN(_sentHumVolume))
        {
            Engine.Audio.SetLoop(_hum, volume, pitch);
            _sentHumVolume = volume;
            _sentHumPitch = pitch;
        }
    }

    private void StopHum()
    {
        if (SceneObject.Engine is { } engine)
        {
            engine.Audio.StopLoop(_hum);
        }

        _hum = SoundLoop.None;
    }

    private void PlaceHitEffect(Vector3 position)
    {
        if (hitEffect != null)
        {
            hitEffect.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        }
    }

    private void SendTextureRepeat()
    {
        var material = line?.Material;
        if (material == null)
        {
            return;
        }

        var mainRepeat = mainTextureLength * _length;
        var noiseRepeat = noiseTextureLength * _length;
        // Only changes are sent, so a beam standing still does not make the renderer re-send uniforms.
        if (mainRepeat != _sentMainRepeat)
        {
            material.SetFloat(MainTextureRepeatProperty, mainRepeat);
            _sentMainRepeat = mainRepeat;
        }

        if (noiseRepeat != _sentNoiseRepeat)
        {
            material.SetFloat(NoiseTextureRepeatProperty, noiseRepeat);
            _sentNoiseRepeat = noiseRepeat;
        }
    }
}
