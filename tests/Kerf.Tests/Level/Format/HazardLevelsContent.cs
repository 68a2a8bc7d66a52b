using Kerf.Data.Tables;
using Kerf.Scenes;

namespace Kerf.Tests.Level.Format;

/// <summary>
/// A content folder of the shipped tables whose level table holds the test-only levels, one
/// per obstacle kind, made once for the tests that share it and removed after them.
/// </summary>
public sealed class HazardLevelsContent : IDisposable
{
    public static readonly string[] Levels = { "SweepingBar", "GatePair", "OrbitingPost", "SpeedingHand" };

    public HazardLevelsContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "kerf-hazards-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(Root, GameContent.TablesFolderName);
        var levels = Path.Combine(Root, LevelLibrary.FolderName);
        Directory.CreateDirectory(tables);
        Directory.CreateDirectory(levels);
        foreach (var file in Directory.GetFiles(Path.Combine(GameContent.DefaultDirectory, GameContent.TablesFolderName)))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        var rows = Levels.Select((name, i) => $"\"{i + 1}\": {{\"id\": {i + 1}, \"level\": \"{name}\", \"material\": \"model_marble\", \"ground\": \"ground_slate\"}}");
        File.WriteAllText(Path.Combine(tables, "LevelConfig.json"), "{" + string.Join(",\n", rows) + "}");
        foreach (var name in Levels)
        {
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Level", "Format", "HazardLevels", name + ".json"), Path.Combine(levels, name + ".json"));
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
