using Kerf.Data.Tables;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// A content folder of the shipped tables whose level table holds levels made for the tests
/// alone, copied from one folder beside these tests, made once for the tests that share it and
/// removed after them. The shipped levels are the level table's to change; a test that needs a
/// particular layout keeps its own copy here.
/// </summary>
public abstract class FixtureLevelsContent : IDisposable
{
    protected FixtureLevelsContent(string folder, IReadOnlyList<string> levels)
    {
        Root = Path.Combine(Path.GetTempPath(), "kerf-" + folder.ToLowerInvariant() + "-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(Root, GameContent.TablesFolderName);
        var levelFolder = Path.Combine(Root, LevelLibrary.FolderName);
        Directory.CreateDirectory(tables);
        Directory.CreateDirectory(levelFolder);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName)))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        var rows = levels.Select((name, i) => $"\"{i + 1}\": {{\"id\": {i + 1}, \"level\": \"{name}\", \"material\": \"model_marble\", \"ground\": \"ground_slate\"}}");
        File.WriteAllText(Path.Combine(tables, "LevelConfig.json"), "{" + string.Join(",\n", rows) + "}");
        foreach (var name in levels)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Level", "Format", folder, name + ".json"), Path.Combine(levelFolder, name + ".json"));
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }
}
