namespace Kerf.Platform.Tween;

/// <summary>A tween of one value that can be aimed at a new end before it plays again.</summary>
internal interface IReplayable<in T>
    where T : struct
{
    void SetEndValue(T endValue);
}
