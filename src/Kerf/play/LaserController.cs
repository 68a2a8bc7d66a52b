using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>The laser head: shows the chosen gun and switches its beam on and off.</summary>
public sealed class LaserController : Component
{
    public Transform? laserRoot;
    public SceneObject? firePoint;
    public Transform? trail;

    public void OnGetLaser()
    {
    }

    public void OnLaserEnable()
    {
    }

    public void OnLaserDisable()
    {
    }
}
