namespace Kerf.Services;

/// <summary>
/// The game's name where the engine writes outside the game: the player's folders, the
/// settings file's first line, the log's complaint when it cannot write, and the environment
/// variables that move the profile.
/// </summary>
public static class GameProduct
{
    public const string Name = "Kerf";
}
