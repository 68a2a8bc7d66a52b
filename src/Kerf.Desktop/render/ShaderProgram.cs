using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;
using Material = Kerf.Platform.Render.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerf.Desktop.Render;

/// <summary>
/// One loaded shader and how to feed it. Uniforms whose names start with '_' belong to materials:
/// they are found in the shader source, and each draw binds the material's property of the same
/// name (a float, a colour as vec4, a texture as sampler2D) or the default when it has none.
/// The rest (mvp, matModel, light...) are the renderer's.
/// </summary>
public sealed partial class ShaderProgram : IDisposable
{
    private readonly (string Name, int Location, float Default)[] _floats;
    private readonly (string Name, int Location, Vector4 Default)[] _vectors;
    private readonly (string Name, int Location, bool DefaultClear)[] _samplers;
    private readonly RlTexture[] _resolved;
    private Material? _sentMaterial;
    private int _sentVersion;

    public ShaderProgram(string name, Shader shader, string fragmentSource, ShaderState state)
    {
        Name = name;
        Shader = shader;
        State = state;
        Mvp = Raylib.GetShaderLocation(shader, "mvp");
        Model = Raylib.GetShaderLocation(shader, "matModel");
        Normal = Raylib.GetShaderLocation(shader, "matNormal");
        LightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        LightColor = Raylib.GetShaderLocation(shader, "lightColor");
        Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        HeatPoints = Raylib.GetShaderLocation(shader, "heatPoints");
        HeatCount = Raylib.GetShaderLocation(shader, "heatCount");
        HeatShape = Raylib.GetShaderLocation(shader, "heatShape");
        HeatBoundsMin = Raylib.GetShaderLocation(shader, "heatBoundsMin");
        HeatBoundsMax = Raylib.GetShaderLocation(shader, "heatBoundsMax");

        var floats = new List<(string, int, float)>();
        var vectors = new List<(string, int, Vector4)>();
        var samplers = new List<(string, int, bool)>();
        foreach (Match m in MaterialUniform().Matches(fragmentSource))
        {
            var type = m.Groups[1].Value;
            var uniform = m.Groups[2].Value;
            var location = Raylib.GetShaderLocation(shader, uniform);
            if (location < 0)
            {
                continue;
            }

            switch (type)
            {
                case "float":
                    floats.Add((uniform, location, MaterialDefaults.Float(uniform)));
                    break;
                case "vec4":
                    vectors.Add((uniform, location, MaterialDefaults.Vector(uniform)));
                    break;
                default:
                    samplers.Add((uniform, location, MaterialDefaults.SamplerIsClear(uniform)));
                    break;
            }
        }

        _floats = floats.ToArray();
        _vectors = vectors.ToArray();
        _samplers = samplers.ToArray();
        _resolved = new RlTexture[_samplers.Length];
    }

    public string Name { get; }

    public Shader Shader { get; }

    public ShaderState State { get; }

    public int Mvp { get; }

    public int Model { get; }

    public int Normal { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int ViewPosition { get; }

    /// <summary>The warm points of the heat trails (see <see cref="HeatUniforms"/>); -1 in a shader that does not glow with heat.</summary>
    public int HeatPoints { get; }

    public int HeatCount { get; }

    /// <summary>Reach across the line and seconds to cool, as a vec2.</summary>
    public int HeatShape { get; }

    public int HeatBoundsMin { get; }

    public int HeatBoundsMax { get; }

    /// <summary>The renderer's pass whose lighting, view and heat this program holds (uniforms stay with their program).</summary>
    public long PassUniformsSet { get; set; } = -1;

    /// <summary>
    /// Sends the material's properties and binds its textures; returns how many texture slots it
    /// used. A program keeps its uniforms, so the material's values go over only when another
    /// material, or a change of this one, was sent since: a software rasterizer takes every
    /// uniform sent as a change of state to work through at the next draw.
    /// </summary>
    public unsafe int BindMaterial(Material material, GpuTextureCache textures, RlTexture? mainFallback)
    {
        if (!ReferenceEquals(material, _sentMaterial) || material.Version != _sentVersion)
        {
            SendValues(material);
            _sentMaterial = material;
            _sentVersion = material.Version;
        }

        // Resolve every texture before binding any: an upload binds its texture on the active
        // unit, which would knock out a texture bound to that unit a moment before.
        for (var i = 0; i < _samplers.Length; i++)
        {
            var (name, _, defaultClear) = _samplers[i];
            if (material.Textures.TryGetValue(name, out var texture) && texture != null)
            {
                _resolved[i] = textures.Resolve(texture);
            }
            else if (name == Material.MainTextureProperty && mainFallback != null)
            {
                _resolved[i] = mainFallback.Value;
            }
            else
            {
                _resolved[i] = defaultClear ? textures.Clear : textures.White;
            }
        }

        for (var slot = 0; slot < _samplers.Length; slot++)
        {
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(_resolved[slot].Id);
        }

        return _samplers.Length;
    }

    private unsafe void SendValues(Material material)
    {
        foreach (var (name, location, fallback) in _floats)
        {
            var value = material.Floats.TryGetValue(name, out var f) ? f : fallback;
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }

        foreach (var (name, location, fallback) in _vectors)
        {
            var value = material.Colors.TryGetValue(name, out var c) ? new Vector4(c.R, c.G, c.B, c.A) : fallback;
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        }

        // Each sampler reads the texture slot of its own number, so the slots go over once.
        if (_sentMaterial == null)
        {
            for (var slot = 0; slot < _samplers.Length; slot++)
            {
                var value = slot;
                Rlgl.SetUniform(_samplers[slot].Location, &value, (int)ShaderUniformDataType.Int, 1);
            }
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    [GeneratedRegex(@"uniform\s+(float|vec4|sampler2D)\s+(_\w+)\s*;")]
    private static partial Regex MaterialUniform();
}
