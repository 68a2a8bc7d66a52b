using System.Globalization;
using Kerf.Bot;
using Kerf.Platform.Core;

namespace Kerf.Desktop;

/// <summary>Reads the command line. Both "--width 540" and "--width=540" work; anything unknown is an error.</summary>
public static class CommandLine
{
    public const int MaxWindowSide = 16384;

    public const string Usage = """
        Usage: kerf [options]

          --help                  show this text and exit
          --width N               window width in pixels (default 540)
          --height N              window height in pixels (default 960)
          --fullscreen            start fullscreen (F11 toggles)
          --profile DIR           keep the profile, the events and the log in DIR
          --seed N                seed of the game's random generator (default 1)
          --scene NAME            start in scene NAME instead of "Init" (for example: demo)
          --frames N              quit after N frames
          --screenshot FILE       save the last frame drawn as a PNG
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
          --heap                  with --headless --autoplay: after the summary, put the home screen
                                  up and print the heap the run left alive
          --check-screenshot FILE exit 0 if the PNG shows a picture, 1 if it is blank or one flat colour
          --validate              check every level of the level table, one line per problem; exit 0 if none

        Keys: left mouse or touch = finger, Space held = a finger held at the centre,
              Escape = back, M = mute, F11 = fullscreen, F12 = screenshot.
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;

            string? Value()
            {
                if (inlineValue != null)
                {
                    return inlineValue;
                }

                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return args[++i];
                }

                error = $"{arg} needs a value";
                return null;
            }

            int? Int(int min, int max)
            {
                var text = Value();
                if (text == null)
                {
                    return null;
                }

                if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    error = $"{arg} expects a whole number from {min} to {max}, not '{text}'";
                    return null;
                }

                return n;
            }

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

            bool Flag()
            {
                if (inlineValue != null)
                {
                    error = $"{arg} takes no value";
                    return false;
                }

                return true;
            }

            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    return CommandLineResult.Help();
                case "--width":
                    options = Int(1, MaxWindowSide) is { } w ? options with { Width = w } : options;
                    break;
                case "--height":
                    options = Int(1, MaxWindowSide) is { } h ? options with { Height = h } : options;
                    break;
                case "--fullscreen":
                    options = Flag() ? options with { Fullscreen = true } : options;
                    break;
                case "--profile":
                    options = Text() is { } dir ? options with { ProfileDirectory = dir } : options;
                    break;
                case "--seed":
                    options = Int(int.MinValue, int.MaxValue) is { } seed ? options with { Seed = seed } : options;
                    break;
                case "--scene":
                    var scene = Text();
                    if (scene != null && !SceneManager.IsValidName(scene))
                    {
                        error = $"--scene expects a name of letters, digits, '_' and '-', not '{scene}'";
                    }
                    else if (scene != null)
                    {
                        options = options with { Scene = scene };
                    }

                    break;
                case "--frames":
                    options = Int(1, int.MaxValue) is { } frames ? options with { Frames = frames } : options;
                    break;
                case "--screenshot":
                    var shot = Text();
                    if (shot != null && !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot expects a file name ending in .png, not '{shot}'";
                    }
                    else if (shot != null)
                    {
                        options = options with { ScreenshotPath = shot };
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
                case "--levels":
                    var levels = Text();
                    if (levels != null)
                    {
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
                case "--check-screenshot":
                    options = Text() is { } check ? options with { CheckScreenshotPath = check } : options;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }

            if (error != null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        if (options.Headless && options.ScreenshotPath != null)
        {
            return CommandLineResult.Fail("--screenshot needs a window; it cannot be combined with --headless");
        }

        if (options.Levels != null && !(options.Headless && options.Autoplay))
        {
            return CommandLineResult.Fail("--levels needs --headless --autoplay");
        }

        if (options.Heap && !(options.Headless && options.Autoplay))
        {
            return CommandLineResult.Fail("--heap needs --headless --autoplay");
        }

        return CommandLineResult.Run(options);
    }
}
