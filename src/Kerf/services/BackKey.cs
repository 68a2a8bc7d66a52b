namespace Kerf.Services;

/// <summary>
/// Who the back key speaks to. A panel that closes by the back key asks for it while it is open;
/// the key closes the panel opened last, and only with none open does it send the game to the
/// background. Panels give the key back when they are hidden, so nothing outlives its scene.
/// </summary>
public static class BackKey
{
    private static readonly List<Action> Claims = new();

    public static bool IsClaimed => Claims.Count > 0;

    public static void Claim(Action close)
    {
        Claims.Remove(close);
        Claims.Add(close);
    }

    public static void Release(Action close) => Claims.Remove(close);

    /// <summary>Closes the latest panel that asked for the key; false when none did.</summary>
    public static bool Handle()
    {
        if (Claims.Count == 0)
        {
            return false;
        }

        var close = Claims[^1];
        Claims.RemoveAt(Claims.Count - 1);
        close();
        return true;
    }
}
