using System.Diagnostics.CodeAnalysis;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Paint;

/// <summary>
/// Gives the object's renderer a material of its own, drawn with the hollow shader, so painting
/// its mask can never show on another object that shares the material asset. Colour, main
/// texture and every other property of the original material are kept.
/// If game code later replaces the material or copies another one's properties over it (which
/// also copies that material's shader), the next after-update pass puts the hollow look back, so
/// a half-cut surface never turns whole again.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Editor fields: the builders set them and a copy of the component carries them.")]
public sealed class MaterialCloner : Component
{
    public const string CutoffProperty = "_Cutoff";

    /// <summary>Mask alpha from which the hollow shader discards the surface.</summary>
    public float cutoff = 0.5f;

    private Material? _applied;
    private int _appliedVersion;
    private bool _reportedNoRenderer;

    /// <summary>The material instance this object paints on, once made.</summary>
    public Material? Material => _applied;

    /// <summary>Makes sure the renderer draws its own hollow material; safe to call any number of times.</summary>
    public Material? Apply()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
        {
            if (!_reportedNoRenderer)
            {
                _reportedNoRenderer = true;
                SceneObject.Engine?.Log.Error("MaterialCloner: no mesh renderer on " + SceneObject.Name);
            }

            return null;
        }

        var material = OwnMaterial(renderer, SceneObject.Name);
        if (material.Shader != ShaderNames.Hollow)
        {
            material.Shader = ShaderNames.Hollow;
        }

        if (!material.Floats.TryGetValue(CutoffProperty, out var current) || current != cutoff)
        {
            material.SetFloat(CutoffProperty, cutoff);
        }

        _applied = material;
        _appliedVersion = material.Version;
        return material;
    }

    /// <summary>The renderer's own material instance, made from its shared one (or a plain one if it has none).</summary>
    internal static Material OwnMaterial(Renderer renderer, string objectName)
    {
        if (renderer.SharedMaterial == null)
        {
            renderer.SharedMaterial = new Material(objectName + " paint", ShaderNames.Hollow);
        }

        return renderer.Material!;
    }

    protected internal override void Awake() => Apply();

    protected internal override void LateUpdate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null && (renderer.SharedMaterial != _applied || _applied == null || _applied.Version != _appliedVersion || _applied.Shader != ShaderNames.Hollow))
        {
            Apply();
        }
    }
}
