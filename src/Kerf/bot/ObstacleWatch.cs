using System.Numerics;
using System.Runtime.CompilerServices;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;
using Kerf.Play;

namespace Kerf.Bot;

/// <summary>
/// Keeps an eye on every obstacle collider of the scene and answers one question: would the
/// beam, fired from a point along a direction, meet an obstacle a given time from now?
///
/// Obstacles that have never moved are tested exactly where they are. One that moves is tested
/// where its current motion carries it, and a little later too; one that has moved and stands
/// still now (a clock hand between steps) may set off again, so it is tested with a margin
/// around the beam. The obstacles are not moved for this: the beam's ray is carried back by the
/// obstacle's predicted motion and cast into the world as it is now, which is the same question.
/// </summary>
internal sealed class ObstacleWatch
{
    public const int ObstacleMask = 1 << LaserContact.ObstacleLayer;

    // Seconds past the predicted moment that a moving obstacle is also tested at.
    public const float LateLook = 0.08f;

    // Frames between looks for obstacles that appeared or went.
    private const int RefreshFrames = 30;

    // How far past its enclosing sphere an obstacle is still worth a ray.
    private const float NearSlack = 0.25f;

    // How far past the surface it hits the beam is taken to reach.
    private const float ReachPast = 1e-3f;

    // Widens the look for obstacles near the longest beam, so that rounding can never hide one
    // that is near the real beam.
    private const float NearRounding = 1e-3f;

    private readonly Dictionary<Collider, ObstacleTrack> _byCollider = new();
    private readonly List<ObstacleTrack> _tracks = new();
    private readonly List<RaycastHit> _hits = new();
    private int _seenLoads = -1;
    private int _framesToRefresh;

    public IReadOnlyList<ObstacleTrack> Tracks => _tracks;

    /// <summary>Lets go of every obstacle watched; the next <see cref="Observe"/> looks for them afresh.</summary>
    public void Forget()
    {
        _tracks.Clear();
        _byCollider.Clear();
        _hits.Clear();
        _seenLoads = -1;
    }

    /// <summary>Takes this frame's obstacle poses. Call once per frame, after the frame has run.</summary>
    public void Observe(Engine engine)
    {
        if (engine.Scenes.LoadCount != _seenLoads || --_framesToRefresh <= 0)
        {
            Refresh(engine);
        }

        var dt = engine.Clock.DeltaTime;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (!_tracks[i].Collider.IsDestroyed)
            {
                _tracks[i].Observe(dt);
            }
        }
    }

    /// <summary>
    /// Whether a beam from <paramref name="origin"/> along the unit <paramref name="direction"/>,
    /// at most <paramref name="maxLength"/> long, would meet an obstacle <paramref name="seconds"/>
    /// from now; obstacles that move or have moved are given <paramref name="margin"/> around the beam.
    /// </summary>
    public bool Threatens(PhysicsWorld physics, Vector3 origin, Vector3 direction, float maxLength, float seconds, float margin)
    {
        // A level without obstacles (or with all of them hidden): every ray below would miss.
        if (!physics.HasColliderIn(ObstacleMask))
        {
            return false;
        }

        // How far the beam really reaches (the model stops it) costs a ray against the model, the
        // dearest ray there is; it is cast only once an obstacle is close enough to the longest
        // beam there could be for the answer to depend on it.
        var longest = Longest(maxLength);
        var reach = float.NaN;
        var beam = new Ray(origin, direction);

        // Most looks pass far from every obstacle: a box test says so without a ray cast.
        if (physics.MayHit(beam, longest, ObstacleMask))
        {
            physics.RaycastAll(beam, _hits, longest, ObstacleMask);
        }
        else
        {
            _hits.Clear();
        }

        for (var i = 0; i < _hits.Count; i++)
        {
            if (float.IsNaN(reach))
            {
                reach = Reach(physics, origin, direction, maxLength);
            }

            // Anything standing where the beam is: a post, a hand between steps, an obstacle the bot has not sorted yet.
            if (Within(_hits[i].Distance, reach) && (!_byCollider.TryGetValue(_hits[i].Collider, out var track) || !track.Moving || seconds <= 0f))
            {
                return true;
            }
        }

        Side(direction, out var side1, out var side2);
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            if (!track.EverMoved || !track.IsUsable || !Near(track, origin, direction, longest, seconds, margin + NearRounding))
            {
                continue;
            }

            if (float.IsNaN(reach))
            {
                reach = Reach(physics, origin, direction, maxLength);
            }

            if (!Near(track, origin, direction, reach, seconds, margin))
            {
                continue;
            }

            if (track.Moving && (HitsAt(physics, track, origin, direction, reach, seconds) || HitsAt(physics, track, origin, direction, reach, seconds + LateLook)))
            {
                return true;
            }

            if (margin > 0f && (Ring(physics, track, origin + side1 * margin, direction, maxLength, seconds)
                || Ring(physics, track, origin - side1 * margin, direction, maxLength, seconds)
                || Ring(physics, track, origin + side2 * margin, direction, maxLength, seconds)
                || Ring(physics, track, origin - side2 * margin, direction, maxLength, seconds)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How far the beam goes before something that is not an obstacle stops it.</summary>
    private static float Reach(PhysicsWorld physics, Vector3 origin, Vector3 direction, float maxLength) =>
        physics.Raycast(new Ray(origin, direction), out var surface, maxLength, ~ObstacleMask) ? surface.Distance + ReachPast : maxLength;

    /// <summary>No <see cref="Reach"/> is longer than this: a hit beyond it is beyond every reach.</summary>
    private static float Longest(float maxLength) => maxLength + ReachPast;

    private static void Side(Vector3 direction, out Vector3 side1, out Vector3 side2)
    {
        var helper = MathF.Abs(direction.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        side1 = Vector3.Normalize(Vector3.Cross(direction, helper));
        side2 = Vector3.Cross(direction, side1);
    }

    private static bool Near(ObstacleTrack track, Vector3 origin, Vector3 direction, float reach, float seconds, float margin)
    {
        var bounds = track.Collider.Bounds;
        var center = track.Predict(bounds.Center, seconds);
        var radius = bounds.Extents.Length() + margin + NearSlack;
        var along = Math.Clamp(Vector3.Dot(center - origin, direction), 0f, reach);
        return Vector3.DistanceSquared(origin + direction * along, center) <= radius * radius;
    }

    /// <summary>A hit this far along a beam is within its reach, as a ray cast that far would count it.</summary>
    private static bool Within(float distance, float reach) => reach > 0f && !(distance > reach);

    /// <summary>The beam beside the real one: the obstacle's own collider along it, within that beam's reach.</summary>
    private bool Ring(PhysicsWorld physics, ObstacleTrack track, Vector3 origin, Vector3 direction, float maxLength, float seconds) =>
        // As above, the reach of the ring's beam is asked only if the collider is on it at all.
        OnBeam(physics, track, origin, direction, Longest(maxLength), seconds, out var distance)
        && Within(distance, Reach(physics, origin, direction, maxLength));

    private bool HitsAt(PhysicsWorld physics, ObstacleTrack track, Vector3 origin, Vector3 direction, float reach, float seconds) =>
        OnBeam(physics, track, origin, direction, reach, seconds, out _);

    /// <summary>Whether the obstacle's collider lies on the beam within <paramref name="reach"/>, as the obstacle will see the beam <paramref name="seconds"/> from now, and how far along.</summary>
    private bool OnBeam(PhysicsWorld physics, ObstacleTrack track, Vector3 origin, Vector3 direction, float reach, float seconds, out float distance)
    {
        var ray = seconds > 0f && track.Moving
            ? new Ray(track.Unpredict(origin, seconds), track.UnpredictDirection(direction, seconds))
            : new Ray(origin, direction);
        // A beam that passes clear of the collider's box cannot meet the collider.
        var bounds = track.Collider.Bounds;
        if (!PhysicsWorld.RayMeetsBox(ray, reach, bounds.Min, bounds.Max))
        {
            distance = 0f;
            return false;
        }

        physics.RaycastAll(ray, _hits, reach, ObstacleMask);
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider == track.Collider)
            {
                distance = _hits[i].Distance;
                return true;
            }
        }

        distance = 0f;
        return false;
    }

    private void Refresh(Engine engine)
    {
        var newScene = engine.Scenes.LoadCount != _seenLoads;
        _seenLoads = engine.Scenes.LoadCount;
        _framesToRefresh = RefreshFrames;
        if (newScene)
        {
            _tracks.Clear();
            _byCollider.Clear();
        }

        for (var i = 0; i < _tracks.Count; i++)
        {
            _tracks[i].Seen = false;
        }

        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Look(roots[i]);
        }

        for (var i = _tracks.Count - 1; i >= 0; i--)
        {
            if (!_tracks[i].Seen)
            {
                _byCollider.Remove(_tracks[i].Collider);
                _tracks.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Marks the obstacle colliders of an object and everything below it, shown or hidden, in
    /// scene order. The walk passes over the many objects of other layers (the screens, the
    /// effects) with one comparison each and allocates nothing. Compiled optimized from the start:
    /// it runs only every thirty frames, too seldom for the runtime to get round to it soon.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Look(SceneObject obj)
    {
        if (obj.Layer == LaserContact.ObstacleLayer)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Collider collider || collider.IsDestroyed)
                {
                    continue;
                }

                if (!_byCollider.TryGetValue(collider, out var track))
                {
                    track = new ObstacleTrack(collider);
                    _byCollider.Add(collider, track);
                    _tracks.Add(track);
                }

                track.Seen = true;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Look(children[i].SceneObject);
        }
    }
}
