using Kerf.Platform.Services;

namespace Kerf.Services;

/// <summary>The sounds every host provides, by name. The desktop host synthesizes them at start-up.</summary>
public static class SoundNames
{
    /// <summary>The sound of the cut while the beam is on, a sizzling crackle over the beam's buzz; meant for <see cref="Audio.PlayLoop"/>, its volume and rate turned up with the laser's speed.</summary>
    public const string LaserHum = "laser-hum";

    public const string Chime = "chime";

    public const string Thud = "thud";

    public const string Explosion = "explosion";

    public const string Pickup = "pickup";

    public const string Tick = "tick";

    public const string ButtonClick = "button-click";

    public const string WinFlourish = "win-flourish";

    /// <summary>The soft click of an obstacle's lamp lighting up: it is about to move.</summary>
    public const string ObstacleCue = "obstacle-cue";

    public static readonly IReadOnlyList<string> All = new[]
    {
        LaserHum, Chime, Thud, Explosion, Pickup, Tick, ButtonClick, WinFlourish, ObstacleCue,
    };
}
