using System.Numerics;
using Raylib_cs;

namespace Kerf.Desktop.Render;

/// <summary>
/// The picture the window's cameras draw into when the 3D scene is not drawn straight into the
/// window: at the render scale's share of the window, without multisampling. At full scale it goes
/// to the window through one edge smoothing pass (smooth.fs); smaller, it is scaled up with a
/// plain bilinear sample, which softens its steps already: the smoothing pass over every window
/// pixel cost a software rasterizer 4 to 5 ms a frame at 1080x1920, more than the scale could win
/// back. The interface draws on top at full size. The texture is made again only when its size changes.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private readonly Shader _smooth;
    private readonly int _texelLocation;
    private RenderTexture2D _target;
    private bool _hasTarget;

    private SceneTarget(Shader smooth)
    {
        _smooth = smooth;
        _texelLocation = smooth.Id != 0 ? Raylib.GetShaderLocation(smooth, "texel") : -1;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Loads the smoothing pass; without it (a driver that refuses it) the picture is scaled up plainly.</summary>
    public static SceneTarget Create(string shaderDirectory, TextWriter errors)
    {
        var path = Path.Combine(shaderDirectory, "smooth.fs");
        var shader = default(Shader);
        if (File.Exists(path))
        {
            shader = Raylib.LoadShaderFromMemory(null, File.ReadAllText(path));
            if (!Raylib.IsShaderValid(shader))
            {
                errors.WriteLine($"kerf: the edge smoothing pass did not compile ({path}); the 3D picture is scaled up without it");
                shader = default;
            }
        }
        else
        {
            errors.WriteLine($"kerf: the edge smoothing pass is missing ({path}); the 3D picture is scaled up without it");
        }

        return new SceneTarget(shader);
    }

    /// <summary>Starts drawing into a picture of this size; the caller draws the window's cameras, then calls <see cref="Present"/>.</summary>
    public void Begin(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (!_hasTarget || width != Width || height != Height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _hasTarget = true;
            Width = width;
            Height = height;
        }

        Raylib.BeginTextureMode(_target);
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Ends the scene picture and draws it over the whole window of this size, through the smoothing pass when <paramref name="smoothEdges"/>.</summary>
    public unsafe void Present(int windowWidth, int windowHeight, bool smoothEdges)
    {
        Raylib.EndTextureMode();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        PixelSpace.Begin();
        Rlgl.DisableColorBlend();
        var useSmooth = smoothEdges && _smooth.Id != 0;
        if (useSmooth)
        {
            var texel = new Vector2(1f / Width, 1f / Height);
            Raylib.SetShaderValue(_smooth, _texelLocation, &texel, ShaderUniformDataType.Vec2);
            Raylib.BeginShaderMode(_smooth);
        }

        // A render texture's rows run bottom-up: the source is read with a negative height.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, windowWidth, windowHeight);
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Color.White);
        if (useSmooth)
        {
            Raylib.EndShaderMode();
        }

        PixelSpace.End();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release();
        if (_smooth.Id != 0)
        {
            Raylib.UnloadShader(_smooth);
        }
    }

    private void Release()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }
    }
}
