using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Tween;

namespace Kerf.Ui.Effects;

/// <summary>
/// One reward flight: its pieces spring out around the burst centre one after another, pause,
/// then rush to the target; each arrival reports the share of pieces landed so far. Positions
/// are local to the flight object. Once the last piece has landed (or when there is none to
/// fly) the flight object goes too: it lives under the effects root, which outlives every scene,
/// and a flight left there would keep the counter animation it reports to, and through it the
/// interface of a level long gone.
/// </summary>
public sealed class ActionReward : Component
{
    /// <summary>Tint a piece fades in from (alpha 0) while it springs out.</summary>
    public static readonly Color FadeFrom = new(0.98f, 0.988f, 0.9f, 0f);

    /// <summary>Pieces arrived in this flight.</summary>
    public int curCount;

    private int _radiusMax;
    private int _radiusMix;
    private int _modelCount;

    private Vector3 _target;
    private Action<float>? _onProgress;
    private readonly float _shrinkDuration = 0f;
    private readonly float _shrinkDelay = 0f;

    public int RadiusMax => _radiusMax;

    public int RadiusMin => _radiusMix;

    public int ModelCount => _modelCount;

    public void CalculateParameter(decimal currencyAdd)
    {
        if (currencyAdd <= 0)
        {
            return;
        }

        ReadBand(currencyAdd, out _radiusMax, out _radiusMix, out _modelCount);
    }

    public void DoAction(int currencyCount, SceneObject modTemplate, Vector3 center, Vector3 target, Action<float>? OnProgress)
    {
        CalculateParameter(currencyCount);
        curCount = 0;
        _target = target;
        _onProgress = OnProgress;
        if (_modelCount <= 0)
        {
            End();
            return;
        }

        var tuning = EffectController.Instance;
        var random = Engine.Random;
        var stagger = 0f;
        for (var i = 0; i < _modelCount; i++)
        {
            var u = random.InsideUnitCircle() * _radiusMax;
            var length = u.Length();
            var offset = length > 0f ? u / length * (length + _radiusMix) : Vector2.Zero;
            var burst = new Vector3(center.X + offset.X, center.Y + offset.Y, 0f);

            var piece = Engine.Instantiate(modTemplate, Transform);
            piece.Layer = SceneObject.Layer;
            piece.Transform.LocalPosition = center;

            var duration = Draw(random, tuning?.disperseTime);
            stagger += Draw(random, tuning?.sum);
            var delay = stagger + Draw(random, tuning?.disperseDelayTime);
            FadeIn(piece, duration, delay);
            var spinTime = Draw(random, tuning?.rotateTime);
            var spin = tuning?.rotation ?? Vector3.Zero;
            if (spin != Vector3.Zero)
            {
                piece.Transform.TweenLocalRotate(spin, spinTime, RotateMode.FastBeyond360)
                    .SetEase(Ease.Linear)
                    .SetLoops(-1, LoopType.Restart);
            }

            var moveEase = tuning?.moveEase ?? Ease.InExpo;
            var moveDelay = tuning?.moveDelayTime;
            var moveTime = tuning?.moveTerminusTime;
            piece.Transform.TweenLocalMove(burst, duration)
                .SetDelay(delay)
                .SetEase(tuning?.disperseEase ?? Ease.Linear)
                .SetUpdate(true)
                .OnComplete(() => FlyToTarget(piece, moveEase, Draw(random, moveDelay), Draw(random, moveTime)));
        }
    }

    /// <summary>The fly band of an amount: its spread radius, minimum radius and piece count.</summary>
    internal static void ReadBand(decimal amount, out int radiusMax, out int radiusMin, out int count)
    {
        var band = DataManager.Instance?.GetCurrencyFlyDataFromCount(amount);
        if (band == null)
        {
            // No band to read (no profile or an empty table): one piece, straight to the bar,
            // so the counter still ends at the balance.
            GameLog.Error("can't find CurrencyFly for the amount " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
            radiusMax = 0;
            radiusMin = 0;
            count = 1;
            return;
        }

        radiusMax = band.SpreadRadiusMax;
        radiusMin = band.SpreadRadiusMin;
        count = band.DisplayGoldNumber;
    }

    private static float Draw(GameRandom random, TimeRange? range) =>
        range is { } r ? random.Range(r.Min, r.Max) : 0f;

    private static void FadeIn(SceneObject piece, float duration, float delay)
    {
        // A 3D piece fades its material; a flat piece (an image on the canvas) fades its colour.
        if (piece.GetComponent<MeshRenderer>() is { } renderer)
        {
            if (renderer.Material is { } material)
            {
                material.Color = FadeFrom;
            }

            renderer.TweenColor(Color.White, duration).SetEase(Ease.Linear).SetDelay(delay);
        }
        else if (piece.GetComponent<IColorTweenTarget>() is { } graphic)
        {
            graphic.TweenColor = FadeFrom;
            graphic.TweenColor(Color.White, duration).SetEase(Ease.Linear).SetDelay(delay);
        }
    }

    private void FlyToTarget(SceneObject piece, Ease ease, float delay, float duration)
    {
        if (!piece.IsLive)
        {
            return;
        }

        piece.Transform.TweenLocalMove(_target, duration)
            .SetDelay(delay)
            .SetEase(ease)
            .SetUpdate(true)
            .OnComplete(() => Land(piece));
    }

    private void Land(SceneObject piece)
    {
        piece.Transform.TweenScale(0.5f, _shrinkDuration)
            .SetDelay(_shrinkDelay)
            .SetUpdate(true)
            .OnComplete(() =>
            {
                Engine.Destroy(piece);
                curCount += 1;
                _onProgress?.Invoke(curCount / (float)_modelCount);
                if (curCount >= _modelCount)
                {
                    End();
                }
            });
    }

    private void End()
    {
        _onProgress = null;
        if (!IsDestroyed)
        {
            Engine.Destroy(SceneObject);
        }
    }
}
