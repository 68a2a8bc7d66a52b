using System.Numerics;
using Kerf.Level;
using Kerf.Platform.Hosting;
using Kerf.Tests.Play;

namespace Kerf.Tests.Level.Format;

/// <summary>Every shipped level can be won by a careful player, and the pieces it cuts fall away out of sight.</summary>
[Collection("Game")]
public class ShippedLevelsWinTests
{
    private const float SecondsPerAttempt = 60f;

    /// <summary>The table's levels and the sample levels of bodies beside them.</summary>
    public static TheoryData<string> Levels => new(Enumerable.Range(1, 12).Select(i => $"Level{i:00}").Concat(
        Directory.GetFiles(Path.Combine(Kerf.Data.Tables.GameContent.DefaultDirectory, Kerf.Scenes.LevelLibrary.FolderName), "Sample-*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)));

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_careful_player_wins_within_three_attempts(string name)
    {
        using var world = new GameWorld();
        var player = new CarefulPlayer(world.Engine);
        var touched = 0;
        var notes = new List<string>();
        void OnTouched(Vector3 p)
        {
            touched++;
            notes.Add($"touched at {p} t={world.Engine.Clock.Time:0.00} laser={GameController.Instance?.player?.Position} seg={GameController.Instance?.currentIndex} running={GameController.Instance?.isRunning} canPlay={GameController.Instance?.canPlay}");
        }
        using var touches = new BeamTouches(world.Engine, OnTouched);
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            touched = 0;
            player.Reset();
            world.Load(name);
            world.Frames(1);
            var controller = GameController.Instance!;
            var pieces = controller.triggers.Count;
            var frames = HeadlessHost.FramesIn(SecondsPerAttempt);
            for (var f = 0; f < frames && touched == 0 && controller.currentIndex < pieces; f++)
            {
                player.Act();
                world.Frames(1);
            }

            notes.Add($"attempt {attempt} ended seg={controller.currentIndex} laser={controller.player!.Position} canPlay={controller.canPlay} running={controller.isRunning} danger={player.LastDanger}");
            if (touched == 0 && controller.currentIndex >= pieces)
            {
                // Won: the win screen follows, and every cut piece has gone from the scene.
                world.Step(2.6f);
                Assert.True(Kerf.Ui.UIMainMenu.Instance!.uiWin!.ActiveSelf);
                var builder = world.Engine.FindComponent<GameBuilder>()!;
                Assert.All(builder.objects, o => Assert.False(o.ActiveSelf, $"{o.Name} still shown"));
                Assert.Empty(world.Log.Errors);
                return;
            }
        }

        Assert.Fail($"{name} was not won in three careful attempts: " + string.Join(" | ", notes));
    }
}
