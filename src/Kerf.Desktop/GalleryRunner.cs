using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kerf.Bot;
using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Desktop.Ui;
using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Scenes;
using Kerf.Scenes.Content;
using Kerf.Services;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Kerf.Desktop;

/// <summary>
/// The contact sheet: every level of the level table in its order (then the level files the
/// table does not list yet), each opened from a fresh start, played by the bot at the fixed
/// frame until it has cut for a moment, drawn once into a small portrait window and laid out
/// in a grid with the level's number and name under it. The profile is a fresh one in memory
/// and nothing but the sheet is written.
/// </summary>
public static class GalleryRunner
{
    public const int ThumbWidth = 216;
    public const int ThumbHeight = 384;
    public const int Columns = 6;
    public const int LabelHeight = 30;
    public const int Margin = 10;

    /// <summary>How long the bot cuts before the picture is taken, in frames of 1/60 s.</summary>
    public const int CutFrames = 40;

    /// <summary>A level whose bot has not cut that long by now is drawn as it stands.</summary>
    public const int MaxFrames = 480;

    private const int FontSize = 17;
    private static readonly Color Background = new(24, 26, 34, 255);
    private static readonly Color Ink = new(236, 238, 244, 255);
    private static readonly Color Faint = new(150, 156, 172, 255);

    public static int Run(HostOptions options, TextWriter output, TextWriter errors)
    {
        var path = options.GalleryPath ?? throw new ArgumentException("no gallery file", nameof(options));
        var log = new Log(product: GameProduct.Name);
        var lines = new CaptureLogSink();
        log.AddSink(lines);
        var thumb = options with { Width = ThumbWidth, Height = ThumbHeight, Mute = true, NoAds = true, Autoplay = true, Fullscreen = false };
        var engine = GameSetup.CreateEngine(thumb, HostFolders.None, log);
        var window = WindowHost.TryOpen(thumb, log, stateDirectory: null);
        if (window == null)
        {
            return 1;
        }

        var watch = Stopwatch.StartNew();
        var entries = Entries(engine);
        var shots = new List<(Image Image, string Label, string Name)>(entries.Count);
        using (window)
        {
            engine.Screen.Resize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            using (var bot = new AutoplayBot(engine) { WatchVideos = false, Customize = false })
            {
                foreach (var (number, scene) in entries)
                {
                    shots.Add((Shoot(engine, window, number, scene), Label(engine, number, scene), scene));
                }
            }

            var saved = Compose(shots, path, log);
            foreach (var (image, _, _) in shots)
            {
                Raylib.UnloadImage(image);
            }

            foreach (var (level, message) in lines.Lines)
            {
                if (level == LogLevel.Error)
                {
                    errors.WriteLine(message);
                }
            }

            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"gallery: {shots.Count} levels in {watch.Elapsed.TotalSeconds:0.0} s{(saved ? ", saved to " + Path.GetFullPath(path) : ", not saved")}"));
            return saved ? 0 : 1;
        }
    }

    /// <summary>The table's levels with their numbers, then the files it does not list.</summary>
    private static List<(int? Number, string Scene)> Entries(Engine engine)
    {
        var entries = GameAssets.Tables(engine.Assets).LevelConfig.dataList.Select(r => ((int?)r.id, r.level)).ToList();
        entries.AddRange(GameScenes.Library(engine).UnlistedNames().Select(n => ((int?)null, n)));
        return entries;
    }

    private static Image Shoot(Engine engine, WindowHost window, int? number, string scene)
    {
        // The profile's level decides a bonus level's look, so each level is shown as it is played.
        if (DataManager.Instance is { } profile)
        {
            profile.LevelIndex = number ?? 1;
        }

        engine.Scenes.Load(scene);
        var cut = 0;
        for (var frame = 0; frame < MaxFrames && cut < CutFrames; frame++)
        {
            engine.Step(1f / 60f);
            if (GameController.Instance is { isRunning: true })
            {
                cut++;
            }
        }

        return window.Capture(engine);
    }

    private static string Label(Engine engine, int? number, string scene)
    {
        string name;
        try
        {
            var level = GameScenes.Library(engine).Load(scene);
            name = level.Title ?? FirstWords(level.About) ?? scene;
        }
        catch (ContentException)
        {
            name = scene + " (broken)";
        }

        return number is { } n ? string.Create(CultureInfo.InvariantCulture, $"{n}  {name}") : $"{scene}  {name}";
    }

    /// <summary>The first few words of the author's line, enough to tell levels apart.</summary>
    private static string? FirstWords(string? about)
    {
        if (string.IsNullOrWhiteSpace(about))
        {
            return null;
        }

        var words = about.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(4);
        return string.Join(' ', words).TrimEnd('.', ',', ':', ';');
    }

    private static bool Compose(List<(Image Image, string Label, string Name)> shots, string path, Log log)
    {
        var rows = Math.Max(1, (shots.Count + Columns - 1) / Columns);
        var cellWidth = ThumbWidth + Margin;
        var cellHeight = ThumbHeight + LabelHeight + Margin;
        var sheet = Raylib.GenImageColor((Columns * cellWidth) + Margin, (rows * cellHeight) + Margin, Background);
        var font = File.Exists(UiFonts.RegularPath) ? Raylib.LoadFontEx(UiFonts.RegularPath, FontSize, null, 0) : Raylib.GetFontDefault();
        try
        {
            for (var i = 0; i < shots.Count; i++)
            {
                var (image, label, _) = shots[i];
                var x = Margin + ((i % Columns) * cellWidth);
                var y = Margin + ((i / Columns) * cellHeight);
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, ThumbWidth, ThumbHeight), Color.White);
                var fitted = Fit(font, label, ThumbWidth - 4);
                Raylib.ImageDrawTextEx(ref sheet, font, fitted, new Vector2(x + 2, y + ThumbHeight + 6), FontSize, 0.5f, char.IsDigit(label[0]) ? Ink : Faint);
            }

            return ScreenshotFile.Save(path, full => Raylib.ExportImage(sheet, full), log);
        }
        finally
        {
            if (File.Exists(UiFonts.RegularPath))
            {
                Raylib.UnloadFont(font);
            }

            Raylib.UnloadImage(sheet);
        }
    }

    private static string Fit(Font font, string text, int width)
    {
        if (Raylib.MeasureTextEx(font, text, FontSize, 0.5f).X <= width)
        {
            return text;
        }

        while (text.Length > 1 && Raylib.MeasureTextEx(font, text + "...", FontSize, 0.5f).X > width)
        {
            text = text[..^1];
        }

        return text.TrimEnd() + "...";
    }
}
