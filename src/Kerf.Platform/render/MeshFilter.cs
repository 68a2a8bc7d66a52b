using Kerf.Platform.Core;

namespace Kerf.Platform.Render;

/// <summary>Holds the mesh an object shows. <see cref="Mesh"/> gives the object its own copy on first use, <see cref="SharedMesh"/> the asset.</summary>
public sealed class MeshFilter : Component
{
    [Copied]
    private Mesh? _shared;
    private Mesh? _instance;

    public Mesh? SharedMesh
    {
        get => _instance ?? _shared;
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This object's own mesh instance, copied from the shared mesh the first time it is asked for.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (_instance == null && _shared != null)
            {
                _instance = _shared.Clone(_shared.Name + " (instance)");
            }

            return _instance;
        }
        set
        {
            _instance = value;
        }
    }
}
