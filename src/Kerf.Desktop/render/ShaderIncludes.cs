using System.Text.RegularExpressions;

namespace Kerf.Desktop.Render;

/// <summary>
/// Shader stages share their common parts through <c>#include "part.glsl"</c> lines, which GLSL
/// itself does not have: each such line is replaced by the part's text from the shaders folder
/// before the stage is compiled. A part is a plain file name in that folder (no folders, so a
/// stage can only reach the game's own parts) and includes nothing further.
/// </summary>
public static partial class ShaderIncludes
{
    /// <summary>
    /// <paramref name="source"/> with its include lines replaced from <paramref name="directory"/>;
    /// null, with the part named in <paramref name="missing"/>, when a part cannot be read.
    /// </summary>
    public static string? Expand(string source, string directory, out string? missing)
    {
        missing = null;
        string? failed = null;
        var expanded = IncludeLine().Replace(source, match =>
        {
            var part = Path.Combine(directory, match.Groups["name"].Value);
            if (failed == null && File.Exists(part))
            {
                return File.ReadAllText(part).TrimEnd('\n') + "\n";
            }

            failed ??= match.Groups["name"].Value;
            return match.Value;
        });
        missing = failed;
        return failed == null ? expanded : null;
    }

    [GeneratedRegex("""^[ \t]*#include[ \t]+"(?<name>[A-Za-z0-9_-]+\.glsl)"[ \t]*\r?\n?""", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}
