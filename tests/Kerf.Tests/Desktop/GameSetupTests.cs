/*
 * Makes engines from host options, with no window, and checks what the options do to them. One
 * test asks which scene a run would start with; the other loads the demo scene, steps it headless
 * and reads the outcome off the engine. The options are passed twice, once to make the engine and
 * again to choose the scene or run it, and both calls get the same values.
 */
using Kerf.Desktop;
using Kerf.Platform.Core;
using Kerf.Platform.Hosting;
using Kerf.Platform.Render;
using Kerf.Scenes.Demo;

namespace Kerf.Tests.Desktop;

public class GameSetupTests
{
    // No folders: these runs keep their profile in memory and write nothing.
    private static Engine Make(HostOptions options) => GameSetup.CreateEngine(options, HostFolders.None, new Log());

    [Theory]
    [InlineData(null, "Init")]
    [InlineData("Level03", "Level03")]
    [InlineData("demo", "demo")]
    [InlineData("Nowhere", null)]
    public void The_start_scene_is_the_one_asked_for_and_a_missing_one_is_refused(string? asked, string? expected)
    {
        var errors = new StringWriter();
        var engine = Make(new HostOptions { Scene = asked });
        // Asking for nothing gives "Init". An unknown name gives null and one line on the error
        // writer, and the caller has to check for that null before loading.
        Assert.Equal(expected, GameSetup.ChooseStartScene(engine, new HostOptions { Scene = asked }, errors));
        Assert.Equal(expected == null ? "kerf: there is no scene named 'Nowhere'" : string.Empty, errors.ToString().Trim());
    }

    [Fact]
    public void A_headless_run_steps_exactly_the_frames_asked_for_with_the_options_applied()
    {
        var options = new HostOptions { Headless = true, Frames = 150, Seed = 9, Mute = true, Width = 300, Height = 500 };
        var engine = Make(options);
        engine.Scenes.Load(DemoScene.Name);
        Assert.Equal(0, HeadlessRunner.Run(new HeadlessHost(engine), options, TextWriter.Null));
        Assert.Equal(150, engine.Clock.FrameCount);
        // 150 frames at 60 per second are 2.5 s: time follows the frame count, not how long the
        // test took.
        Assert.Equal(2.5, engine.Clock.Time, 5);
        Assert.Equal(9, engine.Random.Seed);
        Assert.True(engine.Audio.Muted);
        Assert.Equal((300, 500), (engine.Screen.Width, engine.Screen.Height));

        // The demo's particle burst and dynamic ribbon ran headless.
        Assert.Contains(engine.FindComponents<ParticleSystem>(), p => p.ParticleCount > 0);
        // More than 100 versions in 150 frames means the ribbon's mesh kept changing during the
        // run and was not built just once.
        Assert.True(engine.FindComponent<DemoRibbon>()!.Mesh.GeometryVersion > 100);
    }
}
