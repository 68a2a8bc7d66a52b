using Kerf.Platform.Render;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>
/// The GLSL shaders, read from the shaders folder next to the executable at start-up: one
/// shared vertex stage (standard.vs) and one fragment stage per shader name (lit.fs, hollow.fs...);
/// a shader that needs more from its vertices has a vertex stage of its own (guide.vs).
/// A fragment stage that has an <c>#ifdef FINISH</c> part is compiled twice, and materials with a
/// finish (a pattern, gloss or metal) draw with the second program: a software rasterizer runs
/// every branch of a shader, so plain materials keep the plain program and pay nothing for it.
/// A shader that fails falls back to "unlit" with one line of explanation; the game goes on.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private const string FinishKeyword = "FINISH";

    private readonly Dictionary<string, ShaderProgram> _programs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ShaderProgram> _finished = new(StringComparer.Ordinal);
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

            var fragment = File.ReadAllText(path);
            var ownVertex = Path.Combine(directory, name + ".vs");
            var stageVertex = File.Exists(ownVertex) ? File.ReadAllText(ownVertex) : vertex;
            var program = Compile(name, stageVertex, fragment, state, path, errors);
            if (program == null)
            {
                continue;
            }

            library._programs[name] = program;
            if (fragment.Contains("#ifdef " + FinishKeyword, StringComparison.Ordinal))
            {
                var finished = Compile(name, stageVertex, WithDefine(fragment, FinishKeyword), state, path, errors);
                if (finished != null)
                {
                    library._finished[name] = finished;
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

    /// <summary>The program for <paramref name="name"/>; with <paramref name="finish"/>, its finish program where it has one.</summary>
    public ShaderProgram Get(string name, bool finish) =>
        finish && _finished.TryGetValue(name, out var program) ? program : Get(name);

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
        foreach (var program in _programs.Values.Concat(_finished.Values))
        {
            program.Dispose();
        }

        _programs.Clear();
        _finished.Clear();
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
