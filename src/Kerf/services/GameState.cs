namespace Kerf.Services;

/// <summary>A level's state as the level reports tell it.</summary>
public enum GameState
{
    None = 0,
    Start = 1,
    Fail = 2,
    Finish = 3,
}
