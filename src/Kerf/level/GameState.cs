namespace Kerf.Level;

/// <summary>The level state reported to analytics; the numbers go out as they stand.</summary>
public enum GameState
{
    None = 0,
    Start = 1,
    Fail = 2,
    Finish = 3,
}
