namespace Kerf.Platform.Anim;

/// <summary>
/// A point in a clip at which the animator calls <see cref="FunctionName"/> on the components of
/// its object. A receiver with one string or float parameter gets the event's argument of that
/// type (an empty string or 0 when the event carries none).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, string? stringParameter = null, float? floatParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(functionName);
        Time = time;
        FunctionName = functionName;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
    }

    public float Time { get; }

    public string FunctionName { get; }

    public string? StringParameter { get; }

    public float? FloatParameter { get; }

    public bool HasArgument => StringParameter != null || FloatParameter.HasValue;

    public override string ToString() => $"'{FunctionName}' at {Time} s";
}
