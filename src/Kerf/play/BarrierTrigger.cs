using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Tween;

namespace Kerf.Play;

/// <summary>An obstacle: when the beam touches it, a three-stage explosion plays where it was touched.</summary>
public class BarrierTrigger : Component
{
    public const string BarrierTag = "Barrier";

    /// <summary>Seconds between the explosion stages.</summary>
    public const float StageDelay = 0.2f;

    /// <summary>The two small bursts, hidden until used; entries 0 and 1 are used.</summary>
    public SceneObject[] bombSmall = Array.Empty<SceneObject>();

    /// <summary>The big burst, hidden until used.</summary>
    public SceneObject? bombBig;

    private readonly List<TweenAnimation> _animations = new();

    /// <summary>Plays the explosion at the world point the beam touched; returns at once.</summary>
    public virtual void OnBomb(Vector3 pos)
    {
        // A post moved to and fro by an authored tween stops where it was hit.
        _animations.Clear();
        SceneObject.GetComponents(_animations);
        foreach (var animation in _animations)
        {
            animation.Pause();
        }

        var origin = Transform.Position;
        Place(SmallBomb(0), pos);
        Place(SmallBomb(1), new Vector3(origin.X, pos.Y, origin.Z));
        Place(bombBig, pos);
        StartRoutine(WaitTime());
    }

    /// <summary>Shows the stages one after the other; they stay shown, the level is over.</summary>
    public IEnumerator WaitTime()
    {
        SmallBomb(0)?.SetActive(true);
        yield return Wait.Seconds(StageDelay);
        SmallBomb(1)?.SetActive(true);
        yield return Wait.Seconds(StageDelay);
        bombBig?.SetActive(true);
    }

    private static void Place(SceneObject? effect, Vector3 position)
    {
        if (effect != null)
        {
            effect.Transform.Position = position;
        }
    }

    // A level that authored fewer bursts still explodes with what it has.
    private SceneObject? SmallBomb(int index) => index < bombSmall.Length ? bombSmall[index] : null;
}
