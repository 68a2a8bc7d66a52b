using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Raylib_cs;
using Material = Kerf.Platform.Render.Material;
using PlatformColor = Kerf.Platform.Render.Color;
using RlColor = Raylib_cs.Color;

namespace Kerf.Desktop.Render;

/// <summary>
/// Draws the engine's scene: every shown camera in order (texture targets first, then the window's,
/// each group by rising depth), each drawing the renderers whose layer is in its culling mask,
/// opaque ones first and see-through ones after, back to front. The window gets the environment's
/// vertical gradient behind everything. With <see cref="Offscreen"/> the window's cameras draw into
/// a picture of their own at <see cref="Scale"/> (<see cref="SceneTarget"/>), brought up to the
/// window before the interface draws. Only what changed is uploaded (see <see cref="MeshCache"/>
/// and <see cref="GpuTextureCache"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Queues from here on are see-through: no depth write, drawn back to front.</summary>
    public const int TransparentQueue = 2500;

    private const int DefaultTransparentQueue = 3000;
    private const int GlCullFront = 0;
    private const int GlCullBack = 1;

    private static readonly RenderEnvironment DefaultEnvironment = new();

    private readonly ShaderLibrary _shaders;
    private readonly SceneTarget _sceneTarget;
    private readonly MeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly SceneCollector _scene = new();
    private readonly List<DrawItem> _items = new();
    private readonly Dictionary<Renderer, GpuMesh> _billboards = new(ReferenceEqualityComparer.Instance);
    private readonly List<Renderer> _staleBillboards = new();
    private readonly VertexScratch _scratch = new();
    private readonly HeatUniforms _heat = new();
    private readonly Material _defaultLit = new("Default", ShaderNames.Lit);
    private readonly Material _defaultLine = new("Default line", ShaderNames.VertexColor);
    private readonly Material _defaultParticles = new("Default particles", ShaderNames.Additive);
    private readonly Comparison<DrawItem> _compare = DrawItem.Compare;
    private long _frame;

    // Camera passes drawn so far, the program bound in this one and the texture slots its draws used.
    private long _pass;
    private ShaderProgram? _boundProgram;
    private int _slotsBound;

    private Vector3 _lightDirection;
    private Vector3 _lightColor;
    private Vector3 _ambient;

    private SceneRenderer(ShaderLibrary shaders, SceneTarget sceneTarget)
    {
        _shaders = shaders;
        _sceneTarget = sceneTarget;
    }

    /// <summary>
    /// Draw the window's cameras into a picture of their own and bring it up to the window through
    /// the edge smoothing pass, instead of straight into a (multisampled) window.
    /// </summary>
    public bool Offscreen { get; set; }

    /// <summary>With <see cref="Offscreen"/>: the share of the window's width and height the 3D picture has.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Size of the last 3D picture drawn off screen; the window's own size when drawn straight into it.</summary>
    public (int Width, int Height) SceneSize { get; private set; }

    public IGpuTextures Textures => _textures;

    public MeshCache Meshes => _meshes;

    /// <summary>Whole or dirty-rectangle texture uploads so far.</summary>
    public int TextureUploads => _textures.UploadCount;

    /// <summary>Cameras of the last frame that drew a picture redrawn every frame (the customization preview), not a kept one.</summary>
    public int LivePictures { get; private set; }

    /// <summary>Draw calls of the last frame, all cameras.</summary>
    public int DrawCalls { get; private set; }

    public static SceneRenderer? TryCreate(string shaderDirectory, TextWriter errors)
    {
        var shaders = ShaderLibrary.TryLoad(shaderDirectory, errors);
        return shaders == null ? null : new SceneRenderer(shaders, SceneTarget.Create(shaderDirectory, errors));
    }

    /// <summary>Draws one frame between the window's begin and end of drawing; <paramref name="shake"/> moves the window's views.</summary>
    public void Render(Engine engine, Vector3 shake)
    {
        _frame++;
        DrawCalls = 0;
        LivePictures = 0;
        _textures.BeginFrame(_frame);
        _scene.Collect(engine);
        SetLighting();
        _heat.Pack(_scene.HeatTrails, engine.Clock.Time);

        var windowWidth = Raylib.GetRenderWidth();
        var windowHeight = Raylib.GetRenderHeight();
        var width = Offscreen ? Math.Max(1, (int)MathF.Round(windowWidth * Scale)) : windowWidth;
        var height = Offscreen ? Math.Max(1, (int)MathF.Round(windowHeight * Scale)) : windowHeight;
        SceneSize = (width, height);
        var env = _scene.Environment ?? DefaultEnvironment;
        var firstWindowCamera = true;
        var backgroundDrawn = false;
        var offscreenOpen = false;
        foreach (var camera in _scene.Cameras)
        {
            if (camera.TargetTexture == null && !backgroundDrawn)
            {
                // Cameras with a texture come first, so the window's picture opens after all of theirs have closed.
                if (Offscreen)
                {
                    _sceneTarget.Begin(width, height);
                    offscreenOpen = true;
                }

                DrawBackground(env, width, height);
                backgroundDrawn = true;
            }

            DrawCamera(camera, firstWindowCamera, shake, width, height);
            if (camera.TargetTexture == null)
            {
                firstWindowCamera = false;
            }
        }

        if (!backgroundDrawn)
        {
            DrawBackground(env, windowWidth, windowHeight);
        }

        RestoreState();
        if (offscreenOpen)
        {
            _sceneTarget.Present(windowWidth, windowHeight, smoothEdges: width >= windowWidth && height >= windowHeight);
        }

        if (_frame % 300 == 0)
        {
            _meshes.Evict(_frame);
            _textures.Evict();
            EvictBillboards();
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _billboards.Values)
        {
            gpu.Dispose();
        }

        _billboards.Clear();
        _meshes.Dispose();
        _textures.Dispose();
        _sceneTarget.Dispose();
        _shaders.Dispose();
    }

    private static void DrawBackground(RenderEnvironment env, int width, int height)
    {
        Raylib.ClearBackground(ToRl(env.BackgroundBottom));
        Raylib.DrawRectangleGradientV(0, 0, width, height, ToRl(env.BackgroundTop), ToRl(env.BackgroundBottom));
        Rlgl.DrawRenderBatchActive();
    }

    private void SetLighting()
    {
        var env = _scene.Environment ?? DefaultEnvironment;
        _ambient = new Vector3(env.Ambient.R, env.Ambient.G, env.Ambient.B);
        var light = _scene.Light;
        if (light != null)
        {
            _lightDirection = light.Transform.Forward;
            var c = light.Color;
            _lightColor = new Vector3(c.R, c.G, c.B) * light.Intensity;
        }
        else
        {
            // No sun in the scene: a soft one from above and behind the viewer, so nothing is drawn black.
            _lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
            _lightColor = new Vector3(0.8f);
        }
    }

    private void DrawCamera(Camera camera, bool firstWindowCamera, Vector3 shake, int width, int height)
    {
        var target = camera.TargetTexture;
        if (target != null)
        {
            var (rt, targetWidth, targetHeight) = _textures.RenderTarget(target);
            Raylib.BeginTextureMode(rt);
            Rlgl.Viewport(0, 0, targetWidth, targetHeight);
            if (_textures.TakeNeedsClear(target) && camera.ClearColor == null)
            {
                Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            }
        }
        else
        {
            Rlgl.Viewport(0, 0, width, height);
        }

        if (camera.ClearColor is { } clear)
        {
            Raylib.ClearBackground(ToRl(clear));
        }
        else if (target == null && !firstWindowCamera)
        {
            GlDirect.ClearDepth();
        }

        var view = camera.ViewMatrix;
        if (target == null && shake != Vector3.Zero)
        {
            view *= Matrix4x4.CreateTranslation(-shake);
        }

        var viewProjection = view * camera.ProjectionMatrix;
        var cameraPosition = camera.Transform.Position;
        Collect(camera, cameraPosition, ViewFrustum.FromViewProjection(viewProjection));

        Rlgl.EnableDepthTest();
        _pass++;
        foreach (var item in _items)
        {
            Draw(item, camera, viewProjection, cameraPosition);
        }

        EndPass();

        if (target != null)
        {
            RestoreState();
            Raylib.EndTextureMode();
            target.FramesDrawn++;
            if (!target.KeepContents)
            {
                LivePictures++;
            }
        }
    }

    private void Collect(Camera camera, Vector3 cameraPosition, ViewFrustum frustum)
    {
        _items.Clear();
        var mask = camera.CullingMask;
        foreach (var renderer in _scene.Renderers)
        {
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0)
            {
                continue;
            }

            Material fallback;
            Vector3 centre;
            switch (renderer)
            {
                case MeshRenderer meshRenderer:
                    var mesh = meshRenderer.Filter?.SharedMesh;
                    if (mesh == null || mesh.IndexCount == 0)
                    {
                        continue;
                    }

                    fallback = _defaultLit;
                    centre = renderer.Transform.TransformPoint(mesh.Bounds.Center);
                    if (!frustum.MayShow(centre, WorldRadius(renderer.Transform, mesh.Bounds)))
                    {
                        continue;
                    }

                    break;
                case LineRenderer line when line.PositionCount >= 2:
                    fallback = _defaultLine;
                    centre = line.GetWorldPosition(line.PositionCount / 2);
                    break;
                case ParticleSystem particles when particles.ParticleCount > 0:
                    fallback = _defaultParticles;
                    centre = renderer.Transform.Position;
                    break;
                default:
                    continue;
            }

            var material = renderer.SharedMaterial ?? fallback;
            var program = _shaders.Get(material.Shader, MaterialDefaults.HasFinish(material), MaterialDefaults.HasMask(material));
            var queue = material.RenderQueue;
            if (program.State.IsTransparent && queue < TransparentQueue)
            {
                queue = DefaultTransparentQueue;
            }

            _items.Add(new DrawItem
            {
                Renderer = renderer,
                Material = material,
                Program = program,
                Queue = queue,
                SortingOrder = renderer.SortingOrder,
                Distance = Vector3.DistanceSquared(centre, cameraPosition),
            });
        }

        _items.Sort(_compare);
    }

    /// <summary>The radius of a sphere round the mesh's bounds as the transform places them, its largest scale taken on every axis.</summary>
    private static float WorldRadius(Kerf.Platform.Core.Transform transform, Bounds bounds)
    {
        var m = transform.LocalToWorldMatrix;
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        return bounds.Extents.Length() * scale;
    }

    private void Draw(in DrawItem item, Camera camera, Matrix4x4 viewProjection, Vector3 cameraPosition)
    {
        GpuMesh? gpu;
        Matrix4x4 model;
        Raylib_cs.Texture2D? mainFallback = null;
        switch (item.Renderer)
        {
            case MeshRenderer meshRenderer:
                gpu = _meshes.Get(meshRenderer.Filter!.SharedMesh!, _frame);
                model = meshRenderer.Transform.LocalToWorldMatrix;
                break;
            case LineRenderer line:
                BillboardBuilder.Line(line, cameraPosition, _scratch);
                gpu = Billboard(line);
                model = Matrix4x4.Identity;
                break;
            case ParticleSystem particles:
                var t = camera.Transform;
                BillboardBuilder.Particles(particles, t.Right, t.Up, t.Forward, _scratch);
                gpu = Billboard(particles);
                model = Matrix4x4.Identity;
                mainFallback = _textures.SoftDisc;
                break;
            default:
                return;
        }

        if (gpu == null || gpu.VertexCount == 0)
        {
            return;
        }

        // The program stays bound from draw to draw, and the pass's lighting, view and heat go to
        // each program once: switching programs and sending uniforms are changes of state that a
        // software rasterizer works through again at the next draw.
        var program = item.Program;
        ApplyState(program.State);
        if (program != _boundProgram)
        {
            Rlgl.EnableShader(program.Shader.Id);
            _boundProgram = program;
        }

        SetMatrix(program.Mvp, model * viewProjection);
        SetMatrix(program.Model, model);
        if (program.Normal >= 0)
        {
            SetMatrix(program.Normal, Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity);
        }

        if (program.PassUniformsSet != _pass)
        {
            SetVector3(program.LightDirection, _lightDirection);
            SetVector3(program.LightColor, _lightColor);
            SetVector3(program.Ambient, _ambient);
            SetVector3(program.ViewPosition, cameraPosition);
            SetHeat(program);
            program.PassUniformsSet = _pass;
        }

        _slotsBound = Math.Max(_slotsBound, program.BindMaterial(item.Material, _textures, mainFallback));
        gpu.Draw();
        DrawCalls++;
    }

    /// <summary>Lets go of the pass's program and textures, so the interface's drawing finds nothing of ours bound.</summary>
    private void EndPass()
    {
        for (var i = _slotsBound - 1; i >= 0; i--)
        {
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }

        _slotsBound = 0;
        if (_boundProgram != null)
        {
            Rlgl.DisableShader();
            _boundProgram = null;
        }
    }

    private GpuMesh Billboard(Renderer renderer)
    {
        if (!_billboards.TryGetValue(renderer, out var gpu))
        {
            gpu = new GpuMesh();
            _billboards[renderer] = gpu;
        }

        gpu.Upload(_scratch, dynamic: true);
        return gpu;
    }

    private void EvictBillboards()
    {
        foreach (var renderer in _billboards.Keys)
        {
            if (renderer.IsDestroyed)
            {
                _staleBillboards.Add(renderer);
            }
        }

        foreach (var renderer in _staleBillboards)
        {
            _billboards[renderer].Dispose();
            _billboards.Remove(renderer);
        }

        _staleBillboards.Clear();
    }

    private unsafe void SetHeat(ShaderProgram program)
    {
        if (program.HeatCount < 0)
        {
            return;
        }

        var count = _heat.Count;
        Rlgl.SetUniform(program.HeatCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0)
        {
            return;
        }

        fixed (Vector4* points = _heat.Points)
        {
            Rlgl.SetUniform(program.HeatPoints, points, (int)ShaderUniformDataType.Vec4, count);
        }

        var shape = new Vector2(_heat.Radius, _heat.CoolSeconds);
        Rlgl.SetUniform(program.HeatShape, &shape, (int)ShaderUniformDataType.Vec2, 1);
        SetVector3(program.HeatBoundsMin, _heat.BoundsMin);
        SetVector3(program.HeatBoundsMax, _heat.BoundsMax);
    }

    private static void ApplyState(ShaderState state)
    {
        switch (state.Blend)
        {
            case BlendKind.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case BlendKind.Alpha:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                break;
            case BlendKind.Additive:
                // Premultiplied: the shader adds its light and, by its alpha, hides what is behind.
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                break;
        }

        if (state.DepthWrite)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        if (state.DoubleSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            // Our front faces wind clockwise on screen; GL calls counter-clockwise "front", so the face to drop is GL's front.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlCullFront);
        }
    }

    private static void RestoreState()
    {
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlCullBack);
        Rlgl.ActiveTextureSlot(0);
    }

    // Our matrices act on row vectors (v * M); GLSL multiplies column vectors (M * v), so each goes over transposed.
    private static void SetMatrix(int location, Matrix4x4 m)
    {
        if (location >= 0)
        {
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(m));
        }
    }

    private static unsafe void SetVector3(int location, Vector3 v)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    private static RlColor ToRl(PlatformColor c) => new(c.R8, c.G8, c.B8, c.A8);
}
