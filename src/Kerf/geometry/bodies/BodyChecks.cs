using System.Globalization;
using Kerf.Geometry.Shapes;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// Parameter checks of the body builders. Each failure is one sentence naming the value, what it
/// must be and what it was, so the level reader can put the file and the field in front of it.
/// </summary>
internal static class BodyChecks
{
    public static void Positive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw Fail($"{what} must be a number greater than 0, got {value}");
        }
    }

    public static void NotNegative(float value, string what)
    {
        if (!(value >= 0f) || !float.IsFinite(value))
        {
            throw Fail($"{what} must be a number of at least 0, got {value}");
        }
    }

    public static void Finite(float value, string what)
    {
        if (!float.IsFinite(value))
        {
            throw Fail($"{what} must be a finite number, got {value}");
        }
    }

    public static void Between(float value, float minimum, float maximum, string what)
    {
        if (!(value >= minimum && value <= maximum))
        {
            throw Fail($"{what} must lie between {minimum} and {maximum}, got {value}");
        }
    }

    public static void Between(int value, int minimum, int maximum, string what)
    {
        if (value < minimum || value > maximum)
        {
            throw Fail($"{what} must lie between {minimum} and {maximum}, got {value}");
        }
    }

    public static InvalidShapeException Fail(FormattableString text) => new(text.ToString(CultureInfo.InvariantCulture));
}
