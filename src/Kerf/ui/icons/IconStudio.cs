using System.Globalization;
using System.Numerics;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Ui.Icons;

/// <summary>
/// Draws the customization screen's icons once at start-up: for every gun of the gun table a
/// picture of its model, for every material of the material table a ball painted with it, each
/// into a render texture registered under the icon name the table uses, so the tables' icon
/// references resolve to these pictures. Each picture has a camera of its own with that texture
/// as its target; once the host has drawn a camera's texture the camera is switched off, and
/// when every picture is drawn the studio removes itself. The studio stands far from everything
/// else and survives the scene loads of the first frames.
/// </summary>
public sealed class IconStudio : Component
{
    public const int IconSize = 256;

    /// <summary>Frames after which a studio that was never drawn (a run without a window) gives up and goes.</summary>
    public const int GiveUpFrames = 300;

    /// <summary>Where the studio stands: far from the levels and from the preview stage.</summary>
    public static readonly Vector3 StudioOrigin = new(-4000f, 0f, 4000f);

    /// <summary>Sideways distance between two shots, far more than one shot's view is wide.</summary>
    public const float ShotSpacing = 12f;

    private const float FieldOfView = 28f;

    // Seen from the side, muzzle to the right, turned a little toward the viewer.
    private static readonly Vector3 GunTurn = new(-12f, -28f, 90f);
    private static readonly Material OriginalLook = new("original look", ShaderNames.Lit) { Color = Color.FromHex("#E7C9A0") };

    private readonly List<IconShot> _shots = new();
    private readonly List<Camera> _cameras = new();
    private int _frames;
    private bool _done;

    public IReadOnlyList<IconShot> Shots => _shots;

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Every picture has been drawn (or the studio gave up).</summary>
    public bool IsDone => _done;

    /// <summary>
    /// Registers a render texture under each icon name of <paramref name="guns"/> and
    /// <paramref name="materials"/> (as a <see cref="Texture"/>) and places the studio that draws
    /// them. Call it before the tables' asset names are resolved. Gun models and materials are
    /// looked up by name in the engine's assets when the studio's scene starts, so they may be
    /// registered after this call; a material record without a material (the level's own look)
    /// is painted with <paramref name="originalMaterialName"/>, or a plain clay colour.
    /// </summary>
    public static IconStudio Create(Engine engine, IEnumerable<LaserData> guns, IEnumerable<MaterialData> materials, string? originalMaterialName = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("IconStudio");
        root.Transform.Position = StudioOrigin;
        engine.DontDestroyOnLoad(root);
        var studio = root.AddComponent<IconStudio>();
        foreach (var gun in guns)
        {
            var template = gun.gunTemplate?.Name ?? gun.gunTemplateName;
            studio.Add(engine, gun.iconName, IconSubject.Gun, template, null);
        }

        foreach (var material in materials)
        {
            var name = material.material?.Name ?? material.materialName;
            var look = material.material;
            if (string.IsNullOrEmpty(name) && look == null)
            {
                name = originalMaterialName ?? string.Empty;
                look = string.IsNullOrEmpty(name) ? OriginalLook : null;
            }

            studio.Add(engine, material.iconName, IconSubject.Swatch, name, look);
        }

        return studio;
    }

    protected override void Start()
    {
        for (var i = 0; i < _shots.Count; i++)
        {
            var slot = Engine.CreateObject("Shot" + i.ToString("00", CultureInfo.InvariantCulture), Transform);
            slot.Transform.LocalPosition = new Vector3(i * ShotSpacing, 0f, 0f);
            var subject = BuildSubject(_shots[i], slot);
            if (subject == null)
            {
                continue;
            }

            var cameraObject = Engine.CreateObject("Camera", slot.Transform);
            var camera = cameraObject.AddComponent<Camera>();
            camera.TargetTexture = _shots[i].Target;
            camera.ClearColor = Color.Clear;
            camera.FieldOfView = FieldOfView;
            Frame(camera, subject);
            _cameras.Add(camera);
        }
    }

    protected override void LateUpdate()
    {
        if (_done)
        {
            return;
        }

        _frames++;
        var waiting = 0;
        foreach (var camera in _cameras)
        {
            if (!camera.Enabled)
            {
                continue;
            }

            if (camera.TargetTexture is { FramesDrawn: > 0 })
            {
                camera.Enabled = false;
            }
            else
            {
                waiting++;
            }
        }

        if (waiting == 0 || _frames >= GiveUpFrames)
        {
            _done = true;
            Destroy(SceneObject);
        }
    }

    private void Add(Engine engine, string iconName, IconSubject subject, string assetName, Material? material)
    {
        if (string.IsNullOrEmpty(iconName))
        {
            return;
        }

        var target = new RenderTexture(iconName, IconSize, IconSize) { KeepContents = true };
        engine.Assets.Register<Texture>(iconName, target);
        _shots.Add(new IconShot(iconName, subject, assetName, material, target));
    }

    private SceneObject? BuildSubject(IconShot shot, SceneObject slot)
    {
        if (shot.Subject == IconSubject.Gun)
        {
            var template = Engine.Assets.Get<SceneObject>(shot.AssetName);
            if (template == null)
            {
                Engine.Log.Error("can't find gun model " + shot.AssetName + " for icon " + shot.IconName);
                return null;
            }

            var gun = Instantiate(template, slot.Transform);
            gun.Transform.LocalPosition = Vector3.Zero;
            gun.Transform.LocalEulerAngles = GunTurn;
            return gun;
        }

        var material = shot.Material ?? Engine.Assets.Get<Material>(shot.AssetName);
        if (material == null)
        {
            Engine.Log.Error("can't find material " + shot.AssetName + " for icon " + shot.IconName);
            return null;
        }

        var ball = Engine.CreateObject("Swatch", slot.Transform);
        ball.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Sphere(0.5f, 40, 28);
        ball.AddComponent<MeshRenderer>().SharedMaterial = material;
        return ball;
    }

    // The camera looks along +z at the subject, near enough that its larger side fills most of the picture.
    private static void Frame(Camera camera, SceneObject subject)
    {
        var bounds = WorldBounds(subject);
        var half = MathF.Max(0.05f, MathF.Max(bounds.Extents.X, bounds.Extents.Y)) * 1.12f;
        var distance = (half / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f)) + bounds.Extents.Z;
        camera.Transform.Position = bounds.Center - new Vector3(0f, 0f, distance);
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.NearClip = MathF.Max(0.01f, distance - (bounds.Extents.Z * 2f) - 0.1f);
        camera.FarClip = distance + (bounds.Extents.Z * 2f) + 0.1f;
    }

    private static Bounds WorldBounds(SceneObject subject)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var renderer in subject.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = renderer.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null || mesh.VertexCount == 0)
            {
                continue;
            }

            var b = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var local = new Vector3(
                    (i & 1) == 0 ? b.Min.X : b.Max.X,
                    (i & 2) == 0 ? b.Min.Y : b.Max.Y,
                    (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                corners[i] = renderer.Transform.TransformPoint(local);
                min = Vector3.Min(min, corners[i]);
                max = Vector3.Max(max, corners[i]);
            }
        }

        return float.IsFinite(min.X) ? Bounds.FromMinMax(min, max) : new Bounds(subject.Transform.Position, new Vector3(0.5f));
    }
}
