namespace Kerf.Desktop.Watch;

/// <summary>Breaks a text into lines that fit a width, for text drawn straight by the window.</summary>
public static class TextWrap
{
    private const string SoftBreaks = "/\\.:,]";

    /// <summary>
    /// The lines of <paramref name="text"/>, none wider than <paramref name="width"/> by
    /// <paramref name="measure"/>: broken at spaces, and a word longer than a line (a file's path)
    /// after its last '/', '.', ':' or ',' that fits, else wherever it has to be.
    /// </summary>
    public static List<string> Lines(string text, float width, Func<string, float> measure)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var joined = line.Length == 0 ? word : line + " " + word;
            if (measure(joined) <= width)
            {
                line = joined;
                continue;
            }

            if (line.Length > 0)
            {
                lines.Add(line);
            }

            line = word;
            while (line.Length > 1 && measure(line) > width)
            {
                var cut = Fitting(line, width, measure);
                lines.Add(line[..cut]);
                line = line[cut..];
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }

    // How much of a word too long for a line goes on this one: at least one character.
    private static int Fitting(string word, float width, Func<string, float> measure)
    {
        var fits = 1;
        while (fits < word.Length && measure(word[..(fits + 1)]) <= width)
        {
            fits++;
        }

        var soft = word.AsSpan(0, fits).LastIndexOfAny(SoftBreaks);
        return soft >= fits / 2 ? soft + 1 : fits;
    }
}
