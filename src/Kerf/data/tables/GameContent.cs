namespace Kerf.Data.Tables;

/// <summary>Where the game's content (tables, levels) lies: the "content" folder copied next to the built program.</summary>
public static class GameContent
{
    public const string FolderName = "content";

    public const string TablesFolderName = "tables";

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, FolderName);
}
