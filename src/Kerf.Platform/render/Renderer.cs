using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>
/// Base of everything drawn in the 3D pass. <see cref="SharedMaterial"/> is the asset, shared with
/// other renderers; <see cref="Material"/> is this renderer's own instance, copied from the shared
/// one the first time it is asked for (so changing it touches no other renderer).
/// </summary>
public abstract class Renderer : Component
{
    [Copied]
    private Material? _shared;
    private Material? _instance;

    public Material? SharedMaterial
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    public Material? Material
    {
        get
        {
            if (_instance == null && _shared != null)
            {
                _instance = new Material(_shared) { Name = _shared.Name + " (instance)" };
            }

            return _instance;
        }
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>Order inside a render queue; higher draws later.</summary>
    [field: Copied]
    public int SortingOrder { get; set; }

    /// <summary>Whether the object's material instance was made (tests and the renderer ask).</summary>
    public bool HasMaterialInstance => _instance != null;

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // A copy keeps the look of the original, including a material instance it had made.
        var source = (Renderer)original;
        _shared = source._instance ?? source._shared;
    }
}
