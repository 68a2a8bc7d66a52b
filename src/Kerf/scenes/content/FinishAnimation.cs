using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Anim;

namespace Kerf.Scenes.Content;

/// <summary>
/// The finish object's animation: it rests until the win plays "base_roation", which lifts it a
/// little, spins it once round with a small swell, calls for the confetti early in the spin and
/// then lets it turn slowly behind the win screen.
/// </summary>
public static class FinishAnimation
{
    public const string Idle = "idle";
    public const string Turning = "turning";

    /// <summary>Seconds into the spin at which the confetti is called for.</summary>
    public const float EffectTime = 0.2f;

    public const float SpinSeconds = 1.5f;

    public static AnimatorController Build()
    {
        var spin = new AnimationClip(GameController.FinishState, SpinSeconds)
            .AddRotationTrack(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.Zero), (SpinSeconds, new Vector3(0f, 360f, 0f)))
            .AddPositionTrack(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.Zero), (0.35f, new Vector3(0f, 0.25f, 0f)), (SpinSeconds, new Vector3(0f, 0.18f, 0f)))
            .AddScaleTrack(string.Empty, CurveInterpolation.Smooth, (0f, Vector3.One), (0.5f, new Vector3(1.08f)), (SpinSeconds, Vector3.One))
            .AddEvent(EffectTime, nameof(Kerf.Play.AnimatiorTrigger.SetObjActive));
        var turn = new AnimationClip(Turning, 9f, loop: true)
            .AddRotationTrack(string.Empty, CurveInterpolation.Linear, (0f, Vector3.Zero), (9f, new Vector3(0f, 360f, 0f)))
            .AddPositionTrack(string.Empty, CurveInterpolation.Linear, (0f, new Vector3(0f, 0.18f, 0f)), (9f, new Vector3(0f, 0.18f, 0f)));

        var controller = new AnimatorController("finish");
        controller.AddState(Idle, null);
        controller.AddState(GameController.FinishState, spin).ThenPlay(Turning);
        controller.AddState(Turning, turn);
        controller.SetDefaultState(Idle);
        return controller;
    }
}
