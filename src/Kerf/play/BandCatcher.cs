using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Play;

/// <summary>
/// On the paint band of a curved model: keeps the band's collider (the triangles the beam's ray
/// meets, so it ends on the surface under the head) on only while the band's segment is the one
/// being cut. The beam only ever fires over the current path, and a static mesh of triangles
/// costs the physics something every frame, so the bands still waiting their turn carry none.
/// </summary>
public sealed class BandCatcher : Component
{
    private Collider? _collider;

    /// <summary>The band's segment is the current one and its collider is on.</summary>
    public bool Catching => _collider is { Enabled: true };

    protected override void Start() => _collider = GetComponent<Collider>();

    protected override void LateUpdate()
    {
        if (_collider == null)
        {
            return;
        }

        var current = GameController.Instance?.currentTrigger;
        var catching = current != null && current.closeList.Contains(Transform);
        if (_collider.Enabled != catching)
        {
            _collider.Enabled = catching;
        }
    }
}
