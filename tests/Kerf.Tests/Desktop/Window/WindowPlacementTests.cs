/*
 * Checks what window WindowPlacement plans from a remembered window, the monitors present and the
 * command line. Each table case goes through CommandLine.Parse, so the options are made the way
 * typed ones are, and the whole plan is compared: size, place and fullscreen. A null place in a
 * plan means that no remembered position is used, and 540 x 960 is the size expected when no
 * usable one is remembered. The sound setting needs no monitors and has its own test of Muted.
 */
using Kerf.Desktop;
using Kerf.Desktop.Window;

namespace Kerf.Tests.Desktop.Window;

public class WindowPlacementTests
{
    // A 1920 x 1080 monitor with a 1280 x 1024 one to its right.
    private static readonly MonitorArea[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    /// <summary>
    /// The monitors end at x = 3200: a window at 3100 shows 100 pixels and keeps its place, one at
    /// 3180 shows 20 and loses it. Shrinking uses one factor for both sides: 1000 x 2000 on the
    /// 1024 high monitor is scaled by 0.512 to 512 x 1024. 1080 x 1920 on the first monitor is
    /// scaled by 0.5625 to 607 x 1080, and centring gives x = (1920 - 607) / 2 = 656, rounded down.
    /// </summary>
    public static TheoryData<string, RememberedWindow, string, WindowPlan> Cases => new()
    {
        { "nothing remembered", RememberedWindow.None, "", new(540, 960, null, null, false) },
        { "normal", new(300, 40, 600, 900, 0, 0), "", new(600, 900, 300, 40, false) },
        { "on the second monitor", new(2000, 20, 500, 900, 0, null), "", new(500, 900, 2000, 20, false) },
        { "off every monitor", new(5000, 3000, 600, 900, 0, null), "", new(600, 900, null, null, false) },
        { "left of the desktop", new(-700, 100, 600, 900, null, null), "", new(600, 900, null, null, false) },
        { "partly off, its top still graspable", new(1920 + 1280 - 100, 900, 600, 900, null, null), "", new(600, 900, 3100, 900, false) },
        { "partly off, only a sliver left", new(1920 + 1280 - 20, 100, 600, 900, null, null), "", new(600, 900, null, null, false) },
        { "its top above the monitor", new(100, -60, 600, 900, null, null), "", new(600, 900, null, null, false) },
        { "fullscreen", new(100, 50, 600, 900, 1, null), "", new(600, 900, 100, 50, true) },
        { "corrupt size and flag", new(100, 50, -5, 99999, 7, 3), "", new(540, 960, 100, 50, false) },
        { "half a size", new(100, 50, 700, null, null, null), "", new(540, 960, 100, 50, false) },
        { "a place beyond any desktop", new(int.MinValue, int.MaxValue, 600, 900, null, null), "", new(600, 900, null, null, false) },
        { "larger than its monitor: shrunk, shape kept", new(2000, 0, 1000, 2000, null, null), "", new(512, 1024, 2000, 0, false) },
        { "larger than the first monitor, no place: centred on it", new(null, null, 1080, 1920, null, null), "", new(607, 1080, 656, 0, false) },
        { "the command line's size wins", new(300, 40, 600, 900, 0, null), "--width 720 --height 1280", new(720, 1280, 300, 40, false) },
        { "the command line's size is not shrunk", RememberedWindow.None, "--height 3000", new(540, 3000, null, null, false) },
        { "the command line's fullscreen wins", new(300, 40, 600, 900, 0, null), "--fullscreen", new(600, 900, 300, 40, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_window_opens_as_remembered_where_that_still_makes_sense(string why, RememberedWindow remembered, string commandLine, WindowPlan expected)
    {
        // Splitting an empty string gives one empty entry; removing it leaves no arguments at all.
        var options = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        // Assert.True is used so that a failure can name the case along with the plan it got.
        Assert.True(expected == WindowPlacement.Plan(remembered, TwoMonitors, options), $"{why}: got {WindowPlacement.Plan(remembered, TwoMonitors, options)}");
    }

    [Fact]
    public void Without_monitors_to_check_against_a_remembered_place_is_not_trusted()
    {
        // The same window keeps its place at 300, 40 in the "normal" case; with an empty monitor
        // list only its size survives.
        var plan = WindowPlacement.Plan(new RememberedWindow(300, 40, 600, 900, 0, null), [], new HostOptions());
        Assert.Equal(new WindowPlan(600, 900, null, null, false), plan);
    }

    [Theory]
    [InlineData(null, "", false)]
    [InlineData(1, "", true)]
    [InlineData(0, "--mute", true)]
    [InlineData(5, "", false)]
    public void The_sound_setting_is_remembered_and_mute_on_the_command_line_wins(int? stored, string commandLine, bool muted)
    {
        var options = CommandLine.Parse(commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        // Of the stored numbers only 1 mutes: a missing value and 5 both leave the sound on.
        Assert.Equal(muted, WindowPlacement.Muted(new RememberedWindow(null, null, null, null, null, stored), options));
    }
}
