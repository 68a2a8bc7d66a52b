using System.Numerics;

namespace Kerf.Ui.Layout;

/// <summary>
/// A shape the icon painter lays into a texture, in the unit square of the icon.
/// <see cref="Contains"/> is the test each sample makes; <see cref="Clearance"/> is a lower bound
/// on the distance from a point to where that test can change its answer, so every point closer
/// than that answers as the point itself does; <see cref="Bounds"/> holds every point that is inside.
/// </summary>
internal interface IIconShape
{
    (Vector2 Min, Vector2 Max) Bounds { get; }

    bool Contains(Vector2 p);

    float Clearance(Vector2 p);
}
