namespace Kerf.Platform.Tween;

/// <summary>The arithmetic a value tween needs for one value type; static so updates allocate nothing.</summary>
internal interface ITweenMath<T>
{
    /// <summary>The value at <paramref name="t"/> from <paramref name="a"/> to <paramref name="b"/>; t may leave 0..1 (Back, Elastic).</summary>
    static abstract T Lerp(T a, T b, float t);

    /// <summary>The value <paramref name="a"/> moved on by the change <paramref name="change"/>.</summary>
    static abstract T Add(T a, T change);

    /// <summary>The change that takes <paramref name="from"/> to <paramref name="to"/>.</summary>
    static abstract T Change(T from, T to);

    static abstract float Distance(T a, T b);
}
