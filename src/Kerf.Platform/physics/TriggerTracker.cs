/*
 * Turns the overlaps found after a physics step into enter and exit calls, by comparing them with
 * the overlaps remembered from the step before. Detect walks the shapes of the rigid bodies,
 * gathers overlapping pairs and queues the differences; Dispatch then runs the handlers, so none
 * runs while pairs are being gathered. Call them in that order, because the next Detect discards
 * events still queued. Forget drops a collider's pairs from the remembered set between steps.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Kerf.Platform.Core;

namespace Kerf.Platform.Physics;

/// <summary>
/// Finds which colliders overlap a trigger after each physics step and reports entries and exits
/// to the components of both objects. Only pairs where at least one side rides on a rigid body are
/// looked at, so static triggers never report static scenery. The physics library solves no
/// contacts for triggers; overlap is tested here, exactly, on the shapes themselves.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld _physics;
    private readonly DynamicTree _tree;
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<(Collider A, Collider B, bool Enter)> _events = new();
    /// <summary>
    /// Between calls this holds the newest overlaps, since Detect ends by swapping it with
    /// _current. _previousKeys holds the same pairs, so the two must change together.
    /// </summary>
    private List<(Collider A, Collider B)> _previous = new();
    private List<(Collider A, Collider B)> _current = new();
    private HashSet<long> _previousKeys = new();
    private HashSet<long> _currentKeys = new();

    public TriggerTracker(PhysicsWorld physics, DynamicTree tree)
    {
        _physics = physics;
        _tree = tree;
    }

    /// <summary>How many collider pairs overlap a trigger right now.</summary>
    public int OverlapCount => _previous.Count;

    public void Detect(IReadOnlyList<Rigidbody> bodies)
    {
        // After the last call's swap these still hold the pairs of an older step, so they are
        // emptied before reuse.
        _current.Clear();
        _currentKeys.Clear();
        for (var b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            for (var c = 0; c < body.Colliders.Count; c++)
            {
                var collider = body.Colliders[c];
                for (var s = 0; s < collider.Shapes.Count; s++)
                {
                    FindOverlaps(body, collider, collider.Shapes[s]);
                }
            }
        }

        _events.Clear();
        foreach (var (a, b) in _current)
        {
            // With pairs P and Q remembered and Q and R found now, R is queued as an enter here
            // and P as an exit below; Q is in both sets and stays silent.
            if (!_previousKeys.Contains(Key(a, b)))
            {
                _events.Add((a, b, true));
            }
        }

        foreach (var (a, b) in _previous)
        {
            if (!_currentKeys.Contains(Key(a, b)))
            {
                _events.Add((a, b, false));
            }
        }

        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
    }

    public void Dispatch(Engine engine)
    {
        for (var i = 0; i < _events.Count; i++)
        {
            var (a, b, enter) = _events[i];
            Notify(engine, a, b, enter);
            Notify(engine, b, a, enter);
        }

        _events.Clear();
    }

    /// <summary>A collider left the world: its overlaps end without a report.</summary>
    public void Forget(Collider collider)
    {
        // Running backwards keeps the indices still to visit valid when RemoveAt shifts later
        // pairs down. Events already queued stay, and Notify skips them once the collider is no
        // longer registered.
        for (var i = _previous.Count - 1; i >= 0; i--)
        {
            var (a, b) = _previous[i];
            if (a == collider || b == collider)
            {
                _previousKeys.Remove(Key(a, b));
                _previous.RemoveAt(i);
            }
        }
    }

    private static long Key(Collider a, Collider b)
    {
        // Sorting the ids gives a pair one key whichever side found it: 7 and 3 both become 3 in
        // the upper half and 7 in the lower. The uint cast keeps a negative id from filling the
        // upper half with sign bits.
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private void FindOverlaps(Rigidbody body, Collider collider, RigidBodyShape shape)
    {
        // The tree compares bounding boxes only, so its candidates may not touch; the exact test
        // comes last, after the cheaper filters.
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        _tree.Query(_candidates, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not IColliderShape { Owner: var other } || other == collider || other.AttachedRigidbody == body)
            {
                continue;
            }

            if (!collider.IsTrigger && !other.IsTrigger)
            {
                continue;
            }

            if (!_physics.LayersCollide(collider.SceneObject.Layer, other.SceneObject.Layer))
            {
                continue;
            }

            var key = Key(collider, other);
            // A pair can turn up again through another shape of either collider, or from the other
            // side when both ride on bodies. The key check comes first to spare those repeats the
            // exact test.
            if (_currentKeys.Contains(key) || !Overlaps(shape, (RigidBodyShape)_candidates[i]))
            {
                continue;
            }

            _currentKeys.Add(key);
            _current.Add((collider, other));
        }

        // A scratch list left full would hold the shapes it met, and their scene, after the scene is gone.
        _candidates.Clear();
    }

    private static void Notify(Engine engine, Collider self, Collider other, bool enter)
    {
        // A handler earlier in this pass may have hidden or destroyed either side.
        if (!self.Registered || !other.Registered)
        {
            return;
        }

        NotifyObject(engine, self.SceneObject, other, enter);
        var carrier = self.AttachedRigidbody?.SceneObject;
        // The handlers just run may have removed either collider, so registration is checked again
        // before the carrying body's object is told. A collider on the body's own object is not
        // reported twice.
        if (carrier != null && carrier != self.SceneObject && self.Registered && other.Registered)
        {
            NotifyObject(engine, carrier, other, enter);
        }
    }

    private static void NotifyObject(Engine engine, SceneObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            // A throwing handler is logged and the remaining components still get their call,
            // unless RethrowExceptions is set; then the exception leaves Dispatch.
            try
            {
                if (enter && component is ITriggerEnterHandler onEnter)
                {
                    onEnter.OnTriggerEnter(other);
                }
                else if (!enter && component is ITriggerExitHandler onExit)
                {
                    onExit.OnTriggerExit(other);
                }
            }
            catch (Exception e) when (!engine.RethrowExceptions)
            {
                var hook = enter ? nameof(ITriggerEnterHandler.OnTriggerEnter) : nameof(ITriggerExitHandler.OnTriggerExit);
                engine.Log.Error($"exception in {component.GetType().Name}.{hook} on '{target.Name}': {e}");
            }
        }
    }
}
