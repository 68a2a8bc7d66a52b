using Kerf.Platform.Render;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>
/// The GLSL shaders, read from the shaders folder next to the executable at start-up: one
/// shared vertex stage (standard.vs) and one fragment stage per shader name (lit.fs, hollow.fs...);
/// a shader that needs more from its vertices has a vertex stage of its own (guide.vs).
/// A fragment stage with <c>#ifdef FINISH</c> or <c>#ifdef GROOVE</c> parts is compiled once for
/// every mix of them: materials with a finish (a pattern, gloss or metal) draw with FINISH,
/// materials with a paint mask with GROOVE. A software rasterizer runs every branch of a shader,
/// so the board and the pieces, which are never burnt, pay nothing for the groove, and plain
/// materials nothing for a finish.
/// A shader that fails falls back to "unlit" with one line of explanation; the game goes on.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private const string FinishKeyword = "FINISH";
    private const string GrooveKeyword = "GROOVE";

    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);

    // By name and variant: 1 with a finish, 2 with a groove, 3 with both.
    private readonly Dictionary<(string Name, int Variant), ShaderProgram> _variants = new();
    private readonly HashSet<string> _reportedUnknown = new(StringComparer.Ordinal);
    private readonly TextWriter _errors;

    private ShaderLibrary(TextWriter errors)
    {
        _errors = errors;
    }

    public static readonly IReadOnlyDictionary<string, ShaderState> States = new Dictionary<string, ShaderState>
    {
        [ShaderNames.Lit] = new(BlendKind.Opaque, DepthWrite: true, DoubleSided: false),
        [ShaderNames.Unlit] = new(BlendKind.Opaque, DepthWrite: true, DoubleSided: false),
        [ShaderNames.VertexColor] = new(BlendKind.Alpha, DepthWrite: false, DoubleSided: true),
        [ShaderNames.Guide] = new(BlendKind.Alpha, DepthWrite: false, DoubleSided: true),
        [ShaderNames.Transparent] = new(BlendKind.Alpha, DepthWrite: false, DoubleSided: true),
        [ShaderNames.Additive] = new(BlendKind.Additive, DepthWrite: false, DoubleSided: true),
        // A hollowed surface shows its inside through the cut, so both faces draw.
        [ShaderNames.Hollow] = new(BlendKind.Opaque, DepthWrite: true, DoubleSided: true),
    };

    public ShaderProgram Unlit => _programs[ShaderNames.Unlit];

    /// <summary>Loads every shader; null (after one clear line) when not even the basic ones work.</summary>
    public static ShaderLibrary? TryLoad(string directory, TextWriter errors)
    {
        var library = new ShaderLibrary(errors);
        var vertexPath = Path.Combine(directory, "standard.vs");
        if (!File.Exists(vertexPath))
        {
            errors.WriteLine($"kerf: the shaders are missing ({vertexPath} not found)");
            return null;
        }

        var vertex = File.ReadAllText(vertexPath);
        foreach (var (name, state) in States)
        {
            var path = Path.Combine(directory, name + ".fs");
            if (!File.Exists(path))
            {
                errors.WriteLine($"kerf: shader '{name}' is missing ({path})");
                continue;
            }

            var fragment = ShaderIncludes.Expand(File.ReadAllText(path), directory, out var missing);
            if (fragment == null)
            {
                errors.WriteLine($"kerf: shader '{name}' includes '{missing}', which is missing from {directory}");
                continue;
            }

            var ownVertex = Path.Combine(directory, name + ".vs");
            var stageVertex = File.Exists(ownVertex) ? File.ReadAllText(ownVertex) : vertex;
            var program = Compile(name, stageVertex, fragment, state, path, errors);
            if (program == null)
            {
                continue;
            }

            library._programs[name] = program;
            var finish = fragment.Contains("#ifdef " + FinishKeyword, StringComparison.Ordinal);
            var groove = fragment.Contains("#ifdef " + GrooveKeyword, StringComparison.Ordinal);
            for (var variant = 1; variant <= 3; variant++)
            {
                var withFinish = (variant & 1) != 0;
                var withGroove = (variant & 2) != 0;
                if ((withFinish && !finish) || (withGroove && !groove))
                {
                    continue;
                }

                var source = withFinish ? WithDefine(fragment, FinishKeyword) : fragment;
                source = withGroove ? WithDefine(source, GrooveKeyword) : source;
                var compiled = Compile(name, stageVertex, source, state, path, errors);
                if (compiled != null)
                {
                    library._variants[(name, variant)] = compiled;
                }
            }
        }

        if (!library._programs.ContainsKey(ShaderNames.Unlit) || !library._programs.ContainsKey(ShaderNames.Lit))
        {
            errors.WriteLine("kerf: the basic shaders could not be loaded; the GPU driver may not support OpenGL 3.3");
            library.Dispose();
            return null;
        }

        return library;
    }

    /// <summary>
    /// The program for <paramref name="name"/>; with <paramref name="finish"/> and <paramref name="groove"/>,
    /// its program with those parts where it has one (else the nearest it has).
    /// </summary>
    public ShaderProgram Get(string name, bool finish, bool groove = false)
    {
        var variant = (finish ? 1 : 0) | (groove ? 2 : 0);
        for (var v = variant; v > 0; v--)
        {
            if ((v & ~variant) == 0 && _variants.TryGetValue((name, v), out var program))
            {
                return program;
            }
        }

        return Get(name);
    }

    public ShaderProgram Get(string name)
    {
        if (_programs.TryGetValue(name, out var program))
        {
            return program;
        }

        if (_reportedUnknown.Add(name))
        {
            _errors.WriteLine($"kerf: no shader named '{name}'; drawing it unlit");
        }

        return Unlit;
    }

    public void Dispose()
    {
        foreach (var program in _programs.Values.Concat(_variants.Values))
        {
            program.Dispose();
        }

        _programs.Clear();
        _variants.Clear();
    }

    private static ShaderProgram? Compile(string name, string vertex, string fragment, ShaderState state, string path, TextWriter errors)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            errors.WriteLine($"kerf: shader '{name}' did not compile ({path})");
            return null;
        }

        return new ShaderProgram(name, shader, fragment, state);
    }

    // GLSL wants "#version" first, so the define goes on the line after it.
    private static string WithDefine(string fragment, string keyword)
    {
        var end = fragment.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? fragment : fragment[..(end + 1)] + "#define " + keyword + "\n" + fragment[(end + 1)..];
    }
}
