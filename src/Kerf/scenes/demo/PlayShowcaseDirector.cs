using System.Collections;
using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Play;

namespace Kerf.Scenes.Demo;

/// <summary>Sets off the showcase's obstacle and finish effect at fixed times, so a screenshot at a given frame shows them.</summary>
public sealed class PlayShowcaseDirector : Component
{
    public BarrierTrigger? barrier;

    public float bombDelay = 0.5f;

    public AnimatiorTrigger? finish;

    public float finishDelay = 0.8f;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return Wait.Seconds(bombDelay);
        if (barrier != null)
        {
            var top = barrier.Transform.Position + new Vector3(0f, barrier.Transform.LossyScale.Y * 0.5f, 0f);
            barrier.OnBomb(top);
        }

        yield return Wait.Seconds(MathF.Max(0f, finishDelay - bombDelay));
        finish?.SetObjActive();
    }
}
