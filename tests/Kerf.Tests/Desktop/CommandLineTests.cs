/*
 * Covers the step from an argument array to a result that carries options, a request for help or
 * one error text. Accepted lines are mostly compared as whole HostOptions values, so a value
 * landing in the wrong field shows up even if no assertion names that field. Refused lines are
 * compared word for word, so rewording a message in the parser means rewording it here. The
 * refusals are of two kinds: a value that is wrong by itself, and options that are each fine but
 * do not go together.
 */
using Kerf.Desktop;
using Kerf.Desktop.Render.Budget;

namespace Kerf.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_give_the_portrait_defaults()
    {
        var options = CommandLine.Parse(Array.Empty<string>()).Options!;
        // Equality here is by content, so this covers the fields not named below. The size is
        // still spelled out, because a changed default would change both sides of this comparison.
        Assert.Equal(new HostOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Scene);
        Assert.Null(options.Frames);
        Assert.False(options.Headless);
    }

    [Fact]
    public void Every_option_lands_in_its_field_in_both_spellings()
    {
        // The value -42 starts with a dash and is still taken as the seed, whereas a word such as
        // --mute in the place of a value is refused in the tests below.
        var spaced = CommandLine.Parse(new[]
        {
            "--width", "720", "--height", "1280", "--fullscreen", "--profile", "/tmp/p", "--seed", "-42",
            "--scene", "demo", "--frames", "5", "--screenshot", "out.png", "--mute", "--no-ads",
        }).Options!;
        var joined = CommandLine.Parse(new[]
        {
            "--width=720", "--height=1280", "--fullscreen", "--profile=/tmp/p", "--seed=-42",
            "--scene=demo", "--frames=5", "--screenshot=out.png", "--mute", "--no-ads",
        }).Options!;

        // WidthGiven and HeightGiven record that a size was asked for, which the numbers alone
        // could not tell from a default.
        var expected = new HostOptions
        {
            Width = 720,
            Height = 1280,
            WidthGiven = true,
            HeightGiven = true,
            Fullscreen = true,
            ProfileDirectory = "/tmp/p",
            Seed = -42,
            Scene = "demo",
            Frames = 5,
            ScreenshotPath = "out.png",
            Mute = true,
            NoAds = true,
        };
        Assert.Equal(expected, spaced);
        Assert.Equal(expected, joined);

        // Parsed apart from the long line above, since --headless refuses --screenshot;
        // --check-screenshot goes with it.
        var headless = CommandLine.Parse(new[] { "--headless", "--check-screenshot", "a.png" }).Options!;
        Assert.True(headless.Headless);
        Assert.Equal("a.png", headless.CheckScreenshotPath);

        // The gallery also needs its own line, as it cannot be combined with --screenshot,
        // --headless or --autoplay.
        var gallery = CommandLine.Parse(new[] { "--gallery=sheet.png", "--fixed-step" }).Options!;
        Assert.Equal(("sheet.png", true), (gallery.GalleryPath, gallery.FixedStep));

        var watch = CommandLine.Parse(new[] { "--watch", "--scene", "Sample-Cake", "--autoplay" }).Options!;
        Assert.Equal(("Sample-Cake", true, true), (watch.Scene, watch.Watch, watch.Autoplay));
        // Here --stats comes before the --validate it depends on, so such needs can be judged only
        // once the whole line is read.
        var stats = CommandLine.Parse(new[] { "--stats", "--validate" }).Options!;
        Assert.Equal((true, true), (stats.Validate, stats.Stats));
        var hold = CommandLine.Parse(new[] { "--headless", "--hold-always", "--hold-start", "0.7" }).Options!;
        Assert.Equal((true, 0.7f), (hold.HoldAlways, hold.HoldStart));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--width", "10", "--help", "--bogus")]
    public void Help_wins(params string[] args)
    {
        // In the longest case --help comes after a valid option and before an unknown one, and the
        // unknown one raises no error.
        var result = CommandLine.Parse(args);
        Assert.True(result.ShowHelp);
        Assert.Null(result.Error);
    }

    /// <summary>
    /// The message comes first because a params array must be last. Some cases sit close together:
    /// "--scene --mute" lacks a value, while "--profile=" has an empty one. A frame count of -1 is
    /// read as a value and fails on range, and a seed too large for an int gets the same range
    /// message, not an overflow. For the render scale, NaN is neither below 0.5 nor above 1, so the
    /// range check has to refuse it explicitly or by its form, and a decimal comma is refused too.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unexpected argument 'demo'", "demo")]
    [InlineData("--width needs a value", "--width")]
    [InlineData("--scene needs a value", "--scene", "--mute")]
    [InlineData("--width expects a whole number from 1 to 16384, not '0'", "--width", "0")]
    [InlineData("--height expects a whole number from 1 to 16384, not '2.5'", "--height", "2.5")]
    [InlineData("--frames expects a whole number from 1 to 2147483647, not '-1'", "--frames", "-1")]
    [InlineData("--seed expects a whole number from -2147483648 to 2147483647, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--scene expects a name of letters, digits, '_' and '-', not '../levels/x'", "--scene", "../levels/x")]
    [InlineData("--profile needs a non-empty value", "--profile=")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--screenshot needs a window; it cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot expects a file name ending in .png, not 'shots/'", "--screenshot=shots/")]
    [InlineData("--screenshot expects a file name ending in .png, not 'a.jpg'", "--screenshot", "a.jpg")]
    [InlineData("--gallery expects a file name ending in .png, not 'sheet.jpg'", "--gallery", "sheet.jpg")]
    [InlineData("--gallery draws in a window and plays by itself; it cannot be combined with --headless, --screenshot or --autoplay", "--gallery", "s.png", "--headless")]
    [InlineData("--gallery draws in a window and plays by itself; it cannot be combined with --headless, --screenshot or --autoplay", "--gallery", "s.png", "--autoplay")]
    [InlineData("--fixed-step takes no value", "--fixed-step=2")]
    [InlineData("--hold-always needs --headless and plays by itself; it cannot be combined with --autoplay", "--hold-always")]
    [InlineData("--hold-start needs --hold-always", "--headless", "--hold-start", "1")]
    [InlineData("--hold-start expects seconds from 0 to 10, not '11'", "--headless", "--hold-always", "--hold-start", "11")]
    [InlineData("--hold-start expects seconds from 0 to 10, not 'soon'", "--headless", "--hold-always", "--hold-start", "soon")]
    [InlineData("--hold-always needs --headless and plays by itself; it cannot be combined with --autoplay", "--headless", "--hold-always", "--autoplay")]
    [InlineData("--export-icon expects a file name ending in .png, not 'kerf.ico'", "--export-icon", "kerf.ico")]
    [InlineData("--icon-size expects a whole number from 16 to 1024, not '8'", "--export-icon", "k.png", "--icon-size", "8")]
    [InlineData("--icon-size needs --export-icon", "--icon-size", "64")]
    [InlineData("--watch needs --scene NAME naming a level", "--watch")]
    [InlineData("--watch needs --scene NAME naming a level", "--watch", "--frames", "60")]
    [InlineData("--watch takes no value", "--scene", "Level01", "--watch=yes")]
    [InlineData("--watch restarts the level in its window; it cannot be combined with --headless or --gallery", "--scene", "Level01", "--watch", "--headless")]
    [InlineData("--watch restarts the level in its window; it cannot be combined with --headless or --gallery", "--scene", "Level01", "--watch", "--gallery", "s.png")]
    [InlineData("--heap needs --headless --autoplay", "--headless", "--heap")]
    [InlineData("--stats needs --validate", "--stats")]
    [InlineData("--stats takes no value", "--validate", "--stats=1")]
    [InlineData("--msaa expects auto, on or off, not 'yes'", "--msaa", "yes")]
    [InlineData("--msaa expects auto, on or off, not '1'", "--msaa=1")]
    [InlineData("--msaa needs a value", "--msaa")]
    [InlineData("--render-scale expects auto or a number from 0.5 to 1, not '0.4'", "--render-scale", "0.4")]
    [InlineData("--render-scale expects auto or a number from 0.5 to 1, not '1.5'", "--render-scale=1.5")]
    [InlineData("--render-scale expects auto or a number from 0.5 to 1, not 'NaN'", "--render-scale", "NaN")]
    [InlineData("--render-scale expects auto or a number from 0.5 to 1, not '0,75'", "--render-scale", "0,75")]
    public void Bad_command_lines_are_refused_with_a_clear_message(string message, params string[] args)
    {
        var result = CommandLine.Parse(args);
        // A refused line gives no options at all, so a caller cannot start on a half-read one.
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    /// <summary>
    /// A null scale stands for auto. The cases also fix that on, off and auto ignore case ("OFF"),
    /// that the lower bound 0.5 is allowed, and that the last of a repeated option wins: 0.6
    /// followed by auto ends as null.
    /// </summary>
    [Theory]
    [InlineData(MultisampleChoice.Auto, null, new string[0])]
    [InlineData(MultisampleChoice.On, null, new[] { "--msaa", "on" })]
    [InlineData(MultisampleChoice.Off, null, new[] { "--msaa=OFF" })]
    [InlineData(MultisampleChoice.Auto, 0.75f, new[] { "--msaa", "auto", "--render-scale", "0.75" })]
    [InlineData(MultisampleChoice.Auto, 0.5f, new[] { "--render-scale=0.5" })]
    [InlineData(MultisampleChoice.Auto, null, new[] { "--render-scale", "0.6", "--render-scale", "auto" })]
    public void Multisampling_and_the_render_scale_can_be_forced(MultisampleChoice multisample, float? scale, string[] args)
    {
        var options = CommandLine.Parse(args).Options!;
        Assert.Equal(multisample, options.Multisample);
        Assert.Equal(scale, options.RenderScale);
    }

    [Fact]
    public void The_usage_text_names_every_option()
    {
        // This list is kept by hand: a new option is checked only once it is added here.
        foreach (var option in new[] { "--help", "--width", "--height", "--fullscreen", "--profile", "--seed", "--scene", "--frames", "--screenshot", "--headless", "--mute", "--no-ads", "--check-screenshot", "--gallery", "--fixed-step", "--hold-always", "--export-icon", "--icon-size", "--watch", "--validate", "--stats", "--msaa", "--render-scale", "--hold-start" })
        {
            Assert.Contains(option, CommandLine.Usage);
            // The extra "1" serves as a value for options that take one. Other errors are fine,
            // for instance from --width without trouble or --icon-size 1 out of range; just the
            // unknown-option message fails, and its wording must match the parser's, which the
            // refusal test above pins.
            Assert.NotEqual($"unknown option '{option}'", CommandLine.Parse(new[] { option, "1" }).Error);
        }
    }
}
