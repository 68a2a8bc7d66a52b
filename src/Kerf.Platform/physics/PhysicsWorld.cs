using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kerf.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Kerf.Platform.Physics;

/// <summary>
/// The physics of one engine: colliders, rigid bodies, ray casts and trigger volumes, with a
/// rigid-body library behind it that the game never sees.
///
/// It steps at a fixed rate (<see cref="FixedDeltaTime"/>, 60 Hz) from an accumulator fed with
/// the frame's scaled time in frame phase 6, at most <see cref="MaxStepsPerFrame"/> steps a frame
/// (a stall drops the rest rather than spiralling). Every step: transforms that moved are pushed
/// into their bodies (static and kinematic colliders follow tweens and turning obstacles), pending
/// forces are applied, the library steps single-threaded (unless everything is at rest, when its
/// step would change nothing), dynamic bodies write their poses back to their transforms, and then
/// trigger entries and exits are reported. Single-threaded stepping and
/// lists kept in registration order make two worlds built and fed alike move alike.
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 32;

    // Room around a box in which a ray is still taken to meet it (world units).
    private const double BoxRoom = 0.01;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly TriggerTracker _triggers;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _reattach = new();
    private readonly List<RigidBodyShape> _shapeBuffer = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly uint[] _ignoredLayers = new uint[LayerCount];
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _queryMask;
    private double _accumulator;
    private int _nextColliderId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        // Sleeping bodies would drop out of trigger tests and report false exits; the scenes are small.
        _world = new World { AllowDeactivation = false };
        _world.BroadPhaseFilter = new LayerCollisionFilter(this);
        _triggers = new TriggerTracker(this, _world.DynamicTree);
        _rayPre = AcceptsForQuery;
        _rayPost = static result => result.Normal.LengthSquared() > 0f;
    }

    /// <summary>Seconds simulated by one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Most steps one frame may run to catch up; time beyond that is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 4;

    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Whether ray casts hit trigger colliders (they do unless told otherwise).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Physics steps run since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Of <see cref="StepCount"/>, the steps the rigid-body library ran (the others found everything at rest).</summary>
    internal long LibraryStepCount { get; private set; }

    public int ColliderCount => _colliders.Count;

    public int RigidbodyCount => _bodies.Count;

    /// <summary>Collider pairs overlapping a trigger after the last step.</summary>
    public int TriggerOverlapCount => _triggers.OverlapCount;

    internal Engine Engine => _engine;

    /// <summary>
    /// Whether any collider in the world is on a layer of <paramref name="layerMask"/>: when none
    /// is, every ray cast against those layers misses, and a caller that casts many can skip them.
    /// </summary>
    public bool HasColliderIn(int layerMask)
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            if ((layerMask & (1 << _colliders[i].SceneObject.Layer)) != 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a ray could hit a collider of the layers of <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/>: false only when it passes clear of the box of every such
    /// collider, so a caller that casts many rays can leave out those that cannot hit anything.
    /// </summary>
    public bool MayHit(Ray ray, float maxDistance, int layerMask)
    {
        SyncTransforms();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0)
            {
                continue;
            }

            var shapes = collider.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var box = shapes[s].WorldBoundingBox;
                if (RayMeetsBox(ray, maxDistance, PhysicsMath.ToV(box.Min), PhysicsMath.ToV(box.Max)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the ray, up to <paramref name="maxDistance"/>, comes within a centimetre of the box:
    /// a ray cast's hit lies on a shape, and a shape inside its box, so a ray that misses the
    /// box with this much room to spare for rounding cannot hit the shape.
    /// </summary>
    public static bool RayMeetsBox(Ray ray, float maxDistance, Vector3 min, Vector3 max)
    {
        var enter = 0.0;
        var leave = (double)maxDistance;
        for (var axis = 0; axis < 3; axis++)
        {
            double origin = ray.Origin[axis], direction = ray.Direction[axis];
            var room = BoxRoom + 1e-5 * Math.Max(Math.Abs((double)min[axis]), Math.Abs((double)max[axis]));
            var low = min[axis] - room;
            var high = max[axis] + room;
            if (Math.Abs(direction) < 1e-12)
            {
                if (origin < low || origin > high)
                {
                    return false;
                }

                continue;
            }

            var t0 = (low - origin) / direction;
            var t1 = (high - origin) / direction;
            enter = Math.Max(enter, Math.Min(t0, t1));
            leave = Math.Min(leave, Math.Max(t0, t1));
            if (!(enter <= leave))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes colliders on the two layers pass through each other (triggers between them stay silent too).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _ignoredLayers[layer1] |= 1u << layer2;
            _ignoredLayers[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredLayers[layer1] &= ~(1u << layer2);
            _ignoredLayers[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return !LayersCollide(layer1, layer2);
    }

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. A collider the ray starts inside is not hit (its far side
    /// neither); static mesh colliders are hit on their front faces only.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (!(maxDistance > 0f))
        {
            return false;
        }

        SyncTransforms();
        _queryMask = layerMask;
        var origin = PhysicsMath.ToJ(ray.Origin);
        var direction = PhysicsMath.ToJ(ray.Direction);
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.RayCast(origin, direction, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(origin, direction, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, ray.GetPoint(lambda), Vector3.Normalize(PhysicsMath.ToV(normal)), lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first, one hit per collider.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        var results = new List<RaycastHit>();
        RaycastAll(ray, results, maxDistance, layerMask);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        results.Clear();
        if (!(maxDistance > 0f))
        {
            return 0;
        }

        SyncTransforms();
        _queryMask = layerMask;
        var origin = PhysicsMath.ToJ(ray.Origin);
        var direction = PhysicsMath.ToJ(ray.Direction);
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, in origin, in direction);
        foreach (var proxy in _candidates)
        {
            if (!AcceptsForQuery(proxy) || proxy is not RigidBodyShape candidate)
            {
                continue;
            }

            if (!candidate.RayCast(in origin, in direction, out var normal, out var lambda) || lambda > maxDistance || normal.LengthSquared() <= 0f)
            {
                continue;
            }

            var owner = ((IColliderShape)proxy).Owner;
            var hit = new RaycastHit(owner, ray.GetPoint(lambda), Vector3.Normalize(PhysicsMath.ToV(normal)), lambda);
            var existing = -1;
            for (var i = 0; i < results.Count && existing < 0; i++)
            {
                existing = results[i].Collider == owner ? i : -1;
            }

            if (existing < 0)
            {
                results.Add(hit);
            }
            else if (lambda < results[existing].Distance)
            {
                results[existing] = hit;
            }
        }

        // The scratch list would otherwise hold the shapes it met, and through them their scene,
        // until the next cast: after a scene change, perhaps for as long as the run lasts.
        _candidates.Clear();
        results.Sort(static (a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Collider.Id.CompareTo(b.Collider.Id));
        return results.Count;
    }

    /// <summary>Pushes every transform that moved since the last step into its body. Steps and queries do this themselves.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Transform.Version == body.SyncedVersion)
            {
                continue;
            }

            if (body.Transform.LossyScale != body.SyncedScale)
            {
                RebuildShapes(body);
            }
            else
            {
                Teleport(body);
            }
        }

        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.StaticBody == null || collider.Transform.Version == collider.SyncedVersion)
            {
                continue;
            }

            if (collider.Transform.LossyScale != collider.SyncedScale)
            {
                Detach(collider);
                Attach(collider);
            }
            else
            {
                PlaceStatic(collider);
            }
        }
    }

    internal bool LayersCollide(int layer1, int layer2) => (_ignoredLayers[layer1] & (1u << layer2)) == 0;

    /// <summary>Frame phase 6: as many fixed steps as the accumulated time allows.</summary>
    internal void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !(FixedDeltaTime > 0f))
        {
            return;
        }

        _accumulator += deltaTime;
        var steps = 0;
        // A frame of exactly one step's length must run one step despite rounding.
        while (_accumulator + 1e-6 >= FixedDeltaTime)
        {
            if (steps == MaxStepsPerFrame)
            {
                _accumulator = 0;
                break;
            }

            Simulate(FixedDeltaTime);
            _accumulator = Math.Max(0, _accumulator - FixedDeltaTime);
            steps++;
        }
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds, triggers reported at its end.</summary>
    internal void Simulate(float dt)
    {
        SyncTransforms();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsDynamic)
            {
                body.Body!.Damping = (Math.Clamp(body.Drag * dt, 0f, 1f), Math.Clamp(body.AngularDrag * dt, 0f, 1f));
                body.ApplyPendingForces(dt);
            }
        }

        if (!AtRest())
        {
            _world.Step(dt, multiThread: false);
            LibraryStepCount++;
        }

        StepCount++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsDynamic)
            {
                WriteBack(_bodies[i]);
            }
        }

        _triggers.Detect(_bodies);
        _triggers.Dispatch(_engine);
    }

    /// <summary>
    /// Whether the library's step would leave everything as it is: no contact or joint, every
    /// moving body still, with nothing pushing it, gravity not pulling it, and only trigger
    /// shapes, which never touch anything. A level spends most of its frames like that (the
    /// pieces hang still until they drop), and the library walks its whole table of pairs at
    /// every step whatever is in it, so such steps are left out. Moved colliders still reach the
    /// library's tree (they are placed in it when they move) and triggers are still looked for.
    /// </summary>
    private bool AtRest()
    {
        var raw = _world.RawData;
        if (raw.ActiveContacts.Length > 0 || raw.ActiveConstraints.Length > 0 || raw.ActiveSmallConstraints.Length > 0)
        {
            return false;
        }

        var pulled = _world.Gravity != JVector.Zero;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rigidbody = _bodies[i];
            var body = rigidbody.Body!;
            if (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero)
            {
                return false;
            }

            if (!rigidbody.IsDynamic)
            {
                continue;
            }

            if ((pulled && body.AffectedByGravity) || body.Force != JVector.Zero || body.Torque != JVector.Zero)
            {
                return false;
            }

            var colliders = rigidbody.Colliders;
            for (var c = 0; c < colliders.Count; c++)
            {
                if (!colliders[c].IsTrigger)
                {
                    return false;
                }
            }
        }

        return true;
    }

    internal void Register(Collider collider)
    {
        if (collider.Registered)
        {
            return;
        }

        collider.Registered = true;
        collider.Id = _nextColliderId++;
        _colliders.Add(collider);
        Attach(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered)
        {
            return;
        }

        Detach(collider);
        _colliders.Remove(collider);
        collider.Registered = false;
        _triggers.Forget(collider);
    }

    /// <summary>A collider's shape settings changed: its shapes are made again.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.Registered)
        {
            Detach(collider);
            Attach(collider);
        }
    }

    internal void Register(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            return;
        }

        var body = _world.CreateRigidBody();
        body.Tag = rigidbody;
        rigidbody.Body = body;
        _bodies.Add(rigidbody);
        body.AffectedByGravity = rigidbody.UseGravity;
        body.MotionType = rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;

        // Colliders already in the world below this body now ride on it.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.AttachedRigidbody != rigidbody && FindCarrier(collider) == rigidbody)
            {
                Detach(collider);
                rigidbody.Colliders.Add(collider);
                collider.AttachedRigidbody = rigidbody;
            }
        }

        RebuildShapes(rigidbody);
        if (!rigidbody.IsKinematic)
        {
            var (linear, angular) = rigidbody.StoredVelocity;
            body.Velocity = PhysicsMath.ToJ(linear);
            body.AngularVelocity = PhysicsMath.ToJ(angular);
        }
    }

    internal void Unregister(Rigidbody rigidbody)
    {
        var body = rigidbody.Body;
        if (body == null)
        {
            return;
        }

        rigidbody.RememberVelocity();
        rigidbody.ClearPendingForces();
        _reattach.Clear();
        _reattach.AddRange(rigidbody.Colliders);
        foreach (var collider in _reattach)
        {
            collider.AttachedRigidbody = null;
            collider.Shapes.Clear();
        }

        rigidbody.Colliders.Clear();
        _world.Remove(body);
        rigidbody.Body = null;
        _bodies.Remove(rigidbody);

        // Colliders that stay in the world fall back to a body further up, or become static.
        foreach (var collider in _reattach)
        {
            if (collider.Registered)
            {
                Attach(collider);
            }
        }

        _reattach.Clear();
    }

    /// <summary>The body's mass changed.</summary>
    internal void Rebuild(Rigidbody rigidbody)
    {
        if (rigidbody.Body != null)
        {
            RebuildShapes(rigidbody);
        }
    }

    internal void ApplyMotionType(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        rigidbody.ClearPendingForces();
        if (rigidbody.IsKinematic)
        {
            // A kinematic body would keep moving at its last velocity; it follows its transform instead.
            body.MotionType = MotionType.Kinematic;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.MotionType = MotionType.Dynamic;
        }

        Teleport(rigidbody);
    }

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        }
    }

    private static Rigidbody? FindCarrier(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.SceneObject.GetComponent<Rigidbody>();
            if (rigidbody?.Body != null)
            {
                return rigidbody;
            }
        }

        return null;
    }

    private bool AcceptsForQuery(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var owner }
        && (_queryMask & (1 << owner.SceneObject.Layer)) != 0
        && (QueriesHitTriggers || !owner.IsTrigger);

    private void Attach(Collider collider)
    {
        var carrier = FindCarrier(collider);
        if (carrier != null)
        {
            carrier.Colliders.Add(collider);
            collider.AttachedRigidbody = carrier;
            RebuildShapes(carrier);
            return;
        }

        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = collider;
        collider.StaticBody = body;
        var scale = collider.Transform.LossyScale;
        collider.Shapes.Clear();
        collider.BuildShapes(ShapePlacement.Identity(scale), onRigidbody: false, collider.Shapes);
        PlaceStatic(collider);
        body.AddShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        collider.SyncedScale = scale;
    }

    private void Detach(Collider collider)
    {
        if (collider.StaticBody != null)
        {
            _world.Remove(collider.StaticBody);
            collider.StaticBody = null;
        }
        else if (collider.AttachedRigidbody is { } carrier)
        {
            carrier.Colliders.Remove(collider);
            collider.AttachedRigidbody = null;
            RebuildShapes(carrier);
        }

        collider.Shapes.Clear();
    }

    private void PlaceStatic(Collider collider)
    {
        var body = collider.StaticBody!;
        body.Position = PhysicsMath.ToJ(collider.Transform.Position);
        body.Orientation = PhysicsMath.ToJ(collider.Transform.Rotation);
        RefreshTree(body);
        collider.SyncedVersion = collider.Transform.Version;
    }

    /// <summary>The library refreshes its search tree during a step; a query between steps needs the moved boxes now.</summary>
    private void RefreshTree(JRigidBody body)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            shapes[i].UpdateWorldBoundingBox();
            _world.DynamicTree.Update(shapes[i]);
        }
    }

    /// <summary>
    /// Makes the shapes of every collider the body carries, placed about the body's centre of mass
    /// (the library's bodies sit at their centre of mass), and gives the body its mass and inertia.
    /// Triggers count towards both: a falling piece whose collider only senses still tumbles like a solid.
    /// </summary>
    private void RebuildShapes(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var transform = rigidbody.Transform;
        var rotation = transform.Rotation;
        var position = transform.Position;
        var inverse = Quaternion.Inverse(rotation);
        _shapeBuffer.Clear();
        foreach (var collider in rigidbody.Colliders)
        {
            collider.Shapes.Clear();
            var placement = collider.SceneObject == rigidbody.SceneObject
                ? ShapePlacement.Identity(collider.Transform.LossyScale)
                : new ShapePlacement(
                    inverse * collider.Transform.Rotation,
                    Vector3.Transform(collider.Transform.Position - position, inverse),
                    collider.Transform.LossyScale);
            collider.BuildShapes(placement, onRigidbody: true, collider.Shapes);
            _shapeBuffer.AddRange(collider.Shapes);
        }

        var totalMass = 0f;
        var weighted = Vector3.Zero;
        foreach (var shape in _shapeBuffer)
        {
            shape.CalculateMassInertia(out _, out var centre, out var mass);
            totalMass += mass;
            weighted += PhysicsMath.ToV(centre) * mass;
        }

        var centreOfMass = totalMass > 0f ? weighted / totalMass : Vector3.Zero;
        var shift = PhysicsMath.ToJ(centreOfMass);
        foreach (var shape in _shapeBuffer)
        {
            var placed = (ColliderShape)shape;
            placed.Translation -= shift;
        }

        rigidbody.LocalCenterOfMass = centreOfMass;
        Teleport(rigidbody);
        body.AddShapes(_shapeBuffer, MassInertiaUpdateMode.Preserve);
        body.SetMassInertia(rigidbody.Mass);
        rigidbody.SyncedScale = transform.LossyScale;
        _shapeBuffer.Clear();
    }

    private void Teleport(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var transform = rigidbody.Transform;
        var rotation = transform.Rotation;
        body.Orientation = PhysicsMath.ToJ(rotation);
        body.Position = PhysicsMath.ToJ(transform.Position + Vector3.Transform(rigidbody.LocalCenterOfMass, rotation));
        RefreshTree(body);
        rigidbody.SyncedVersion = transform.Version;
    }

    private static void WriteBack(Rigidbody rigidbody)
    {
        var body = rigidbody.Body!;
        var rotation = PhysicsMath.ToQ(body.Orientation);
        var position = PhysicsMath.ToV(body.Position) - Vector3.Transform(rigidbody.LocalCenterOfMass, rotation);
        var transform = rigidbody.Transform;
        transform.SetPositionAndRotation(position, rotation);
        rigidbody.SyncedVersion = transform.Version;
    }
}
