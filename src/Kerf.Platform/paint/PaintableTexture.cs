using System.Diagnostics.CodeAnalysis;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// The paint mask of a surface: a texture laid over the mesh's texture coordinates, alpha 0 where
/// the surface is intact and 1 where it is burnt away, bound to the object's own material as
/// "_MaskTex". The mask is made, cleared, when the component is created; a copy of the object
/// makes a fresh one of its own, so two objects never paint into the same mask.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class PaintableTexture : Component
{
    public const string MaskProperty = "_MaskTex";
    public const int MaxSize = 4096;

    /// <summary>Mask width in texels, 1 to <see cref="MaxSize"/>; read when the mask is made.</summary>
    public int width = 512;

    /// <summary>Mask height in texels, 1 to <see cref="MaxSize"/>; read when the mask is made.</summary>
    public int height = 512;

    private readonly SurfaceGeometry _geometry = new();
    private Texture2D? _mask;
    private Material? _bound;
    private int _boundVersion;
    private bool _reportedNoMesh;
    private bool _reportedNoUvs;

    /// <summary>The mask, once the component has been created in a shown object, with every stamp queued so far painted in.</summary>
    public Texture2D? Mask
    {
        get
        {
            SceneObject.Engine?.Stamps.Finish();
            return _mask;
        }
    }

    /// <summary>The mask as it is, while stamps queued this frame may still be painting into it: for queueing more.</summary>
    internal Texture2D? UnfinishedMask => _mask;

    /// <summary>The material instance the mask is bound to.</summary>
    public Material? Material => _bound;

    /// <summary>Makes the whole surface intact again.</summary>
    public void ClearMask()
    {
        SceneObject.Engine?.Stamps.Finish();
        _mask?.Fill(Color.Clear);
    }

    /// <summary>The surface's world-space triangles, brought up to date; null when it has no mesh to paint.</summary>
    internal SurfaceGeometry? Geometry
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null)
            {
                Report(ref _reportedNoMesh, "PaintableTexture: no mesh to paint on ");
                return null;
            }

            if (!mesh.HasUvs)
            {
                // It still stops a ray (a surface in front hides what is behind), but maps to no texels.
                Report(ref _reportedNoUvs, "PaintableTexture: mesh has no texture coordinates on ");
            }

            return _geometry.Refresh(mesh, Transform) ? _geometry : null;
        }
    }

    protected internal override void Awake()
    {
        var w = Math.Clamp(width, 1, MaxSize);
        var h = Math.Clamp(height, 1, MaxSize);
        if (w != width || h != height)
        {
            Engine.Log.Error($"PaintableTexture: mask size {width} x {height} out of 1..{MaxSize}, using {w} x {h} on {SceneObject.Name}");
        }

        _mask = new Texture2D(SceneObject.Name + " mask", w, h) { Filter = FilterMode.Bilinear, Wrap = WrapMode.Clamp };
        Bind();
    }

    protected internal override void OnEnable() => Engine.PaintSurfaces.Add(this);

    protected internal override void OnDisable() => SceneObject.Engine?.PaintSurfaces.Remove(this);

    protected internal override void LateUpdate()
    {
        // Game code may replace the material or copy another one over it; the mask must stay on.
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && (renderer.SharedMaterial != _bound || _bound == null || _bound.Version != _boundVersion))
        {
            Bind();
        }
    }

    private void Bind()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || _mask == null)
        {
            return;
        }

        var material = MaterialCloner.OwnMaterial(renderer, SceneObject.Name);
        if (material.GetTexture(MaskProperty) != _mask)
        {
            material.SetTexture(MaskProperty, _mask);
        }

        _bound = material;
        _boundVersion = material.Version;
    }

    private void Report(ref bool reported, string text)
    {
        if (!reported)
        {
            reported = true;
            SceneObject.Engine?.Log.Error(text + SceneObject.Name);
        }
    }
}
