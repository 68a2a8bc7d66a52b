using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Physics;

namespace Kerf.Play;

/// <summary>
/// What the beam's first hit of a frame does: an obstacle explodes and fails the level, a
/// diamond is collected, anything else is just a surface. Kept in one place so the level's beam
/// and the preview's beam can never disagree about it.
/// </summary>
public static class LaserContact
{
    public const int ObstacleLayer = 12;
    public const int DiamondLayer = 14;

    /// <summary>Applies the rule to a hit; true when it failed the level, so the beam ends its work for this frame.</summary>
    public static bool Apply(in RaycastHit hit) => Apply(hit.SceneObject, hit.Layer, hit.Point);

    public static bool Apply(SceneObject hitObject, int layer, Vector3 point)
    {
        switch (layer)
        {
            case ObstacleLayer:
                // A post is often a child collider of the object that carries the explosion.
                hitObject.GetComponentInParent<BarrierTrigger>()?.OnBomb(point);
                GameController.Instance?.OnFailGame();
                return true;
            case DiamondLayer:
                hitObject.GetComponent<DiamondTrigger>()?.OnHit();
                return false;
            default:
                return false;
        }
    }
}
