/*
 * Turns the argument list into options to run with, a request for help or an error text, in two
 * stages. A loop first reads the arguments from left to right, and each recognised option replaces
 * the options record with a changed copy. Local helpers fetch and check an option's value; they
 * return null or false on failure and leave the reason in an error variable they share with the
 * loop, which stops at the first one. Only when every argument has been read are the combinations
 * checked, so those checks do not depend on the order in which options were typed.
 */
using System.Globalization;
using Kerf.Bot;
using Kerf.Desktop.Render.Budget;
using Kerf.Platform.Core;

namespace Kerf.Desktop;

/// <summary>Reads the command line. Both "--width 540" and "--width=540" work; anything unknown is an error.</summary>
public static class CommandLine
{
    /// <summary>
    /// Inclusive upper limit for --width and --height alike; the lower limit is the 1 passed where
    /// they are read.
    /// </summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The latest moment --hold-start may put the finger down, in seconds after the laser reaches its first path.</summary>
    public const float MaxHoldStart = 10f;

    /// <summary>
    /// The ranges and defaults in this text are typed by hand, so a changed limit such as
    /// MaxHoldStart, or a new option in Parse, has to be carried over here as well.
    /// </summary>
    public const string Usage = """
        Usage: kerf [options]

          --help                  show this text and exit
          --width N               window width in pixels (default: as the window was left, else 540)
          --height N              window height in pixels (default: as the window was left, else 960)
          --fullscreen            start fullscreen (F11 toggles; default: as the window was left)
          --profile DIR           keep the profile, the events and the log in DIR
          --seed N                seed of the game's random generator (default 1)
          --scene NAME            start in scene NAME instead of "Init" (for example: demo)
          --watch                 with --scene naming a level: reload the level file when it is
                                  saved and restart the level in the same window; a broken save
                                  shows its error at the top and the last good version keeps
                                  running. Levels and tables come from ./content when the working
                                  folder has one (a clone), and the game goes on without the focus
          --frames N              quit after N frames
          --screenshot FILE       save the last frame drawn as a PNG
          --msaa auto|on|off      4x multisampling: auto (the default) uses it on a GPU and, on a
                                  software rasterizer, smooths edges with one cheap pass instead
          --render-scale auto|F   the share of the window's size the 3D scene is drawn at, the
                                  interface staying sharp: auto (the default) keeps a GPU at 1 and
                                  fits a software rasterizer's frame budget; F from 0.5 to 1 fixes it
          --fixed-step            in the window, step the game 1/60 s a frame whatever the frame
                                  took, so a --frames run shows the same moment every time
          --gallery FILE          draw a thumbnail of every level, a moment into the bot's cut,
                                  with its number and name, into one PNG contact sheet, and exit
          --headless              no window: step the game at 1/60 s as fast as the CPU allows
          --mute                  start with sound off (M toggles)
          --no-ads                no simulated ads: rewarded videos never become available
          --autoplay              the bot plays, from a fresh profile kept in memory and writing no
                                  files (unless --profile is given); with --headless it plays every
                                  level of the level table, prints one line per level and a summary,
                                  and exits 0 when each was won within three attempts and the log
                                  had no error line
          --levels A-B            with --headless --autoplay: play the level counter from A to B
                                  (bonus levels count; the profile's level is set to A first)
          --hold-always           with --headless: a player who never lets go plays every row of the
                                  level table, one line per row; exits 0 when every row from 8 on
                                  was lost (the difficulty check)
          --hold-start S          with --hold-always: the finger goes down S seconds (0 to 10) after
                                  the laser reaches its first path instead of at once, so the check
                                  can be made from another moment of the obstacles' rhythm
          --heap                  with --headless --autoplay: after the summary, put the home screen
                                  up and print the heap the run left alive
          --check-screenshot FILE exit 0 if the PNG shows a picture, 1 if it is blank or one flat colour
          --validate              check every level of the level table, one line per problem; exit 0 if none
          --export-icon FILE      paint the game's icon and save it as a PNG (--icon-size N: 16 to 1024, default 256)
          --stats                 with --validate: a line of numbers per level too (its pieces, their
                                  path length and seconds at the cutting speed, each obstacle's pace)

        Keys: left mouse or touch = finger, Space held = a finger held at the centre,
              Tab / Shift+Tab / arrows = move the focus over the buttons, Enter = press it,
              Escape = back, M = mute, F11 = fullscreen, F12 = screenshot.
        Controller: A (cross) held or a trigger = finger; d-pad or left stick = move the focus,
              A = press the focused button, B = let the focus go, Start = Enter.
        """;

    /// <summary>
    /// A repeated option overwrites its earlier value: "--seed 1 --seed 2" runs with 2. Reading
    /// stops at the first error or help request, so "--help --bogus" shows the help while "--bogus
    /// --help" reports the unknown option.
    /// </summary>
    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        // Value() also moves i forward when it takes the following argument, so one pass may use
        // up two arguments.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // The name must have at least one character after the dashes: in "--=x" the sign is at
            // index 2, so the argument stays whole and ends as an unknown option. Only the first
            // sign splits, so "--profile=a=b" gives the value "a=b".
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            // Fresh for each argument and captured by the helpers below; a non-null value after
            // the switch ends the parse.
            string? error = null;

            // Fetches the raw text of the option's value, or sets the error and returns null. An
            // inline value wins and may be empty, as in "--profile="; refusing that is left to the
            // callers.
            string? Value()
            {
                if (inlineValue != null)
                {
                    return inlineValue;
                }

                // Only a double dash marks the next argument as another option, so "--seed -5"
                // reads a negative number. A value that itself begins with two dashes has to be
                // given inline.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    // Stepping i here keeps the loop from reading the value again as an argument
                    // of its own.
                    return args[++i];
                }

                error = $"{arg} needs a value";
                return null;
            }

            // Reads a whole number within the inclusive limits; null means the error is already
            // set.
            int? Int(int min, int max)
            {
                var text = Value();
                if (text == null)
                {
                    return null;
                }

                // Only a leading sign is allowed besides digits, so spaces, separators and
                // decimals fail. A number too large for an int fails to parse too and gets the
                // same message as one out of range.
                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    error = $"{arg} expects a whole number from {min} to {max}, not '{text}'";
                    return null;
                }

                return n;
            }

            // Like Value, but refuses an empty string, so callers that get a non-null result can
            // rely on at least one character.
            string? Text()
            {
                var text = Value();
                if (text is { Length: 0 })
                {
                    error = $"{arg} needs a non-empty value";
                    return null;
                }

                return text;
            }

            // Guards options that are either present or not. "--mute=false" is an error rather
            // than a way to switch off, and in "--mute yes" the second word is left for the loop,
            // which reports it as unexpected.
            bool Flag()
            {
                if (inlineValue != null)
                {
                    error = $"{arg} takes no value";
                    return false;
                }

                return true;
            }

            // Names are matched exactly, case included, after any inline value has been cut off.
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    return CommandLineResult.Help();
                case "--width":
                    // A null from Int leaves the options as they were, and the check after the
                    // switch then reports the error; the other one-line cases work the same way.
                    // WidthGiven records that the width was asked for, which the number alone
                    // could not show when it equals the default.
                    options = Int(1, MaxWindowSide) is { } w ? options with { Width = w, WidthGiven = true } : options;
                    break;
                case "--height":
                    options = Int(1, MaxWindowSide) is { } h ? options with { Height = h, HeightGiven = true } : options;
                    break;
                case "--fullscreen":
                    options = Flag() ? options with { Fullscreen = true } : options;
                    break;
                case "--profile":
                    options = Text() is { } dir ? options with { ProfileDirectory = dir } : options;
                    break;
                case "--seed":
                    // The limits are the whole int range, so only text that is no int is refused;
                    // zero and negative seeds pass.
                    options = Int(int.MinValue, int.MaxValue) is { } seed ? options with { Seed = seed } : options;
                    break;
                case "--scene":
                    var scene = Text();
                    // The null test comes first because a null means Text has already set its own
                    // error, which must not be replaced. Only the form of the name is judged here,
                    // not whether such a scene exists.
                    if (scene != null && !SceneManager.IsValidName(scene))
                    {
                        error = $"--scene expects a name of letters, digits, '_' and '-', not '{scene}'";
                    }
                    else if (scene != null)
                    {
                        options = options with { Scene = scene };
                    }

                    break;
                case "--watch":
                    options = Flag() ? options with { Watch = true } : options;
                    break;
                case "--frames":
                    // Zero is refused, so a frame limit that was given is at least 1.
                    options = Int(1, int.MaxValue) is { } frames ? options with { Frames = frames } : options;
                    break;
                case "--screenshot":
                    var shot = Text();
                    // The ending is compared without regard to case, so "shot.PNG" passes.
                    if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot expects a file name ending in .png, not '{shot}'";
                    }
                    else if (shot != null)
                    {
                        options = options with { ScreenshotPath = shot };
                    }

                    break;
                case "--msaa":
                    var msaa = Text();
                    if (msaa != null)
                    {
                        // Enum.TryParse also accepts numbers, so "1" could pass as a member's
                        // value; the int test refuses every such number, and IsDefined refuses
                        // results that match no member. Case is ignored, so "AUTO" works.
                        if (Enum.TryParse<MultisampleChoice>(msaa, ignoreCase: true, out var choice) && Enum.IsDefined(choice) && !int.TryParse(msaa, out _))
                        {
                            options = options with { Multisample = choice };
                        }
                        else
                        {
                            error = $"--msaa expects auto, on or off, not '{msaa}'";
                        }
                    }

                    break;
                case "--render-scale":
                    var scaleText = Text();
                    if (scaleText is "auto")
                    {
                        // Null stands for auto. Setting it explicitly lets a later "auto" undo an
                        // earlier number.
                        options = options with { RenderScale = null };
                    }
                    else if (scaleText != null)
                    {
                        // The invariant culture makes the point the decimal sign on every system,
                        // so "0.75" is read alike everywhere and "0,75" is refused. NaN parses as
                        // a float but fails both comparisons, so it is refused too.
                        if (float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out var scale) && scale >= RenderScale.Min && scale <= RenderScale.Max)
                        {
                            options = options with { RenderScale = scale };
                        }
                        else
                        {
                            error = $"--render-scale expects auto or a number from {RenderScale.Min.ToString(CultureInfo.InvariantCulture)} to {RenderScale.Max.ToString(CultureInfo.InvariantCulture)}, not '{scaleText}'";
                        }
                    }

                    break;
                case "--fixed-step":
                    options = Flag() ? options with { FixedStep = true } : options;
                    break;
                case "--gallery":
                    var sheet = Text();
                    if (sheet != null && !sheet.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--gallery expects a file name ending in .png, not '{sheet}'";
                    }
                    else if (sheet != null)
                    {
                        options = options with { GalleryPath = sheet };
                    }

                    break;
                case "--headless":
                    options = Flag() ? options with { Headless = true } : options;
                    break;
                case "--mute":
                    options = Flag() ? options with { Mute = true } : options;
                    break;
                case "--no-ads":
                    options = Flag() ? options with { NoAds = true } : options;
                    break;
                case "--autoplay":
                    options = Flag() ? options with { Autoplay = true } : options;
                    break;
                case "--hold-always":
                    options = Flag() ? options with { HoldAlways = true } : options;
                    break;
                case "--hold-start":
                    var holdText = Text();
                    if (holdText != null)
                    {
                        // Both ends are allowed. A given 0 is stored as a value, distinct from the
                        // null of an option left out, which the check after the loop relies on.
                        if (float.TryParse(holdText, NumberStyles.Float, CultureInfo.InvariantCulture, out var hold) && hold >= 0f && hold <= MaxHoldStart)
                        {
                            options = options with { HoldStart = hold };
                        }
                        else
                        {
                            error = $"--hold-start expects seconds from 0 to {MaxHoldStart.ToString(CultureInfo.InvariantCulture)}, not '{holdText}'";
                        }
                    }

                    break;
                case "--levels":
                    var levels = Text();
                    if (levels != null)
                    {
                        // The range parser words the reason itself; only the option's name is put
                        // in front of it.
                        if (LevelRange.TryParse(levels, out var range, out var rangeError))
                        {
                            options = options with { Levels = range };
                        }
                        else
                        {
                            error = "--levels " + rangeError;
                        }
                    }

                    break;
                case "--heap":
                    options = Flag() ? options with { Heap = true } : options;
                    break;
                case "--validate":
                    options = Flag() ? options with { Validate = true } : options;
                    break;
                case "--export-icon":
                    var icon = Text();
                    if (icon != null && !icon.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--export-icon expects a file name ending in .png, not '{icon}'";
                    }
                    else if (icon != null)
                    {
                        options = options with { ExportIconPath = icon };
                    }

                    break;
                case "--icon-size":
                    // IconSizeGiven lets the later check notice the option even when the size
                    // typed equals the default.
                    options = Int(Kerf.Ui.Layout.AppIcon.MinimumSize, Kerf.Ui.Layout.AppIcon.MaximumSize) is { } side ? options with { IconSize = side, IconSizeGiven = true } : options;
                    break;
                case "--stats":
                    options = Flag() ? options with { Stats = true } : options;
                    break;
                case "--check-screenshot":
                    options = Text() is { } check ? options with { CheckScreenshotPath = check } : options;
                    break;
                default:
                    // Any leading dash counts as an attempt at an option, so "-x" is an unknown
                    // option and "demo" an unexpected argument. For "--bogus=3" the message names
                    // only "--bogus".
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }

            if (error != null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        // From here on each check returns at once, so when several rules are broken the topmost
        // decides the message.
        if (options.Headless && options.ScreenshotPath != null)
        {
            return CommandLineResult.Fail("--screenshot needs a window; it cannot be combined with --headless");
        }

        if (options.GalleryPath != null && (options.Headless || options.ScreenshotPath != null || options.Autoplay))
        {
            return CommandLineResult.Fail("--gallery draws in a window and plays by itself; it cannot be combined with --headless, --screenshot or --autoplay");
        }

        // Asked before the rules of --hold-always itself, so "--hold-start 2" alone is told about
        // --hold-always first, and adding only that then leads to the message about --headless.
        if (options.HoldStart != null && !options.HoldAlways)
        {
            return CommandLineResult.Fail("--hold-start needs --hold-always");
        }

        // One message covers both failures: --headless missing, or --autoplay present.
        if (options.HoldAlways && (!options.Headless || options.Autoplay))
        {
            return CommandLineResult.Fail("--hold-always needs --headless and plays by itself; it cannot be combined with --autoplay");
        }

        // Only the presence of a name can be checked here, not whether it names a level.
        if (options.Watch && options.Scene == null)
        {
            return CommandLineResult.Fail("--watch needs --scene NAME naming a level");
        }

        if (options.Watch && (options.Headless || options.GalleryPath != null))
        {
            return CommandLineResult.Fail("--watch restarts the level in its window; it cannot be combined with --headless or --gallery");
        }

        if (options.IconSizeGiven && options.ExportIconPath == null)
        {
            return CommandLineResult.Fail("--icon-size needs --export-icon");
        }

        if (options.Stats && !options.Validate)
        {
            return CommandLineResult.Fail("--stats needs --validate");
        }

        // Both options are required, so --headless alone or --autoplay alone still fails; --heap
        // below follows the same rule.
        if (options.Levels != null && !(options.Headless && options.Autoplay))
        {
            return CommandLineResult.Fail("--levels needs --headless --autoplay");
        }

        if (options.Heap && !(options.Headless && options.Autoplay))
        {
            return CommandLineResult.Fail("--heap needs --headless --autoplay");
        }

        // Combinations not named above pass unremarked, such as --frames with --headless.
        return CommandLineResult.Run(options);
    }
}
