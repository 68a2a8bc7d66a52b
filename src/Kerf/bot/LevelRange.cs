using System.Globalization;

namespace Kerf.Bot;

/// <summary>
/// The player's level counter values an autoplay run covers, first and last included. The
/// counter counts every win, bonus levels too, so "1-40" is forty wins from a fresh profile.
/// </summary>
public readonly record struct LevelRange(int First, int Last)
{
    /// <summary>Highest counter value a range may name; far past any table, low enough never to overflow.</summary>
    public const int MaxLevel = 1_000_000;

    public int Count => Last - First + 1;

    /// <summary>Reads "A-B" (for example "1-40"); "A" alone is the one level A. On failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(string? text, out LevelRange range, out string error)
    {
        range = default;
        error = string.Empty;
        var value = text?.Trim() ?? string.Empty;
        var dash = value.IndexOf('-', 1 < value.Length ? 1 : 0);
        var firstText = dash > 0 ? value[..dash] : value;
        var lastText = dash > 0 ? value[(dash + 1)..] : value;
        if (!TryLevel(firstText, out var first) || !TryLevel(lastText, out var last))
        {
            error = string.Create(CultureInfo.InvariantCulture, $"expects FIRST-LAST, two whole numbers from 1 to {MaxLevel} (for example 1-40), not '{text}'");
            return false;
        }

        if (last < first)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"expects FIRST-LAST with FIRST not above LAST, not '{text}'");
            return false;
        }

        range = new LevelRange(first, last);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{First}-{Last}");

    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1 && level <= MaxLevel;
}
