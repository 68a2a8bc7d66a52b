using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>
/// The laser head: shows the chosen gun and switches its beam on and off. The beam is a copy of
/// the gun's beam template under the fire point; a switched-off beam is removed a second later so
/// its effects can fade, or at once when the beam is switched on again before that.
/// </summary>
public sealed class LaserController : Component
{
    /// <summary>Seconds a switched-off beam stays to let its effects fade.</summary>
    public const float BeamFadeSeconds = 1f;

    public Transform? laserRoot;

    private SceneObject? _laserGunInstance;

    public SceneObject? firePoint;

    /// <summary>Shown while the beam is on; the preview also hides it directly.</summary>
    public Transform? trail;

    public Vector3 direction;

    public Quaternion rotation = Quaternion.Identity;

#pragma warning disable CS0414 // declared with the laser head's settings; nothing reads it
    private readonly int _templateIndex = -1;
#pragma warning restore CS0414

    public SceneObject? lineInstance;

    public LaserBeam? LaserScript;

    private LaserData? _laserData;

    /// <summary>The gun model shown.</summary>
    public SceneObject? GunInstance => _laserGunInstance;

    /// <summary>The record of the gun shown.</summary>
    public LaserData? LaserData => _laserData;

    /// <summary>Shows the gun of the current choice in place of the one shown.</summary>
    public void OnGetLaser()
    {
        var data = FindCurrentLaserData();
        if (data == null)
        {
            return;
        }

        _laserData = data;
        if (_laserGunInstance != null)
        {
            Destroy(_laserGunInstance);
            _laserGunInstance = null;
        }

        if (data.gunTemplate == null)
        {
            Engine.Log.Error("LaserData has no gun model, id " + data.id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        var gun = Instantiate(data.gunTemplate, laserRoot ?? Transform);
        gun.Transform.LocalPosition = Vector3.Zero;
        gun.Transform.LocalEulerAngles = Vector3.Zero;
        gun.Transform.LocalScale = Vector3.One;
        _laserGunInstance = gun;
    }

    /// <summary>Switches the beam on: a fresh beam at the fire point, replacing any that is still fading.</summary>
    public void OnLaserEnable()
    {
        if (lineInstance != null)
        {
            Destroy(lineInstance);
            lineInstance = null;
            LaserScript = null;
        }

        // Switched on before its first frame (a preview started at once): the gun is chosen first.
        if (_laserData == null)
        {
            OnGetLaser();
        }

        var template = _laserData?.line;
        if (template == null)
        {
            Engine.Log.Error("LaserData has no beam, id " + (_laserData?.id.ToString(CultureInfo.InvariantCulture) ?? "none"));
        }
        else
        {
            var at = (firePoint ?? SceneObject).Transform;
            lineInstance = Instantiate(template, at.Position, at.Rotation, at);
            LaserScript = lineInstance.GetComponentInChildren<LaserBeam>(includeInactive: true);
        }

        trail?.SceneObject.SetActive(true);
    }

    /// <summary>Switches the beam off at once and lets it fade; without a live beam it does nothing.</summary>
    public void OnLaserDisable()
    {
        if (LaserScript == null || LaserScript.IsDestroyed || lineInstance == null || lineInstance.IsDestroyed)
        {
            return;
        }

        LaserScript.Stop();
        Destroy(lineInstance, BeamFadeSeconds);
        trail?.SceneObject.SetActive(false);
    }

    /// <summary>Turns <paramref name="obj"/> to face <paramref name="destination"/>, world up kept up.</summary>
    public void RotateToMouseDirection(SceneObject obj, Vector3 destination)
    {
        direction = destination - obj.Transform.Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        rotation = EulerMath.LookRotation(direction, Vector3.UnitY);
        obj.Transform.LocalRotation = Quaternion.Slerp(obj.Transform.Rotation, rotation, 1f);
    }

    protected override void Awake() => DataManager.OnRefreshLaser += OnGetLaser;

    protected override void Start() => OnGetLaser();

    protected override void OnDestroy() => DataManager.OnRefreshLaser -= OnGetLaser;

    private LaserData? FindCurrentLaserData()
    {
        var profile = DataManager.Instance;
        if (profile == null)
        {
            Engine.Log.Error("LaserController: no DataManager to ask for the chosen gun");
            return null;
        }

        var data = profile.GetCurrentLaserData();
        if (data != null)
        {
            return data;
        }

        // A stored id the table no longer has: the first gun, so the head still has a gun and a beam.
        Engine.Log.Error("can't find LaserData by id " + profile.CurrentLaserId.ToString(CultureInfo.InvariantCulture));
        var guns = profile.laserDataList.dataList;
        return guns.Count > 0 ? guns[0] : null;
    }
}
