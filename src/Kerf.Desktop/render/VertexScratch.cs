using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Kerf.Desktop.Render;

/// <summary>
/// Growable CPU vertex arrays, one per attribute, reused frame after frame so building geometry
/// (expanded meshes, line ribbons, particle quads) allocates nothing once they are big enough.
/// </summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Scratch arrays the per-frame path grows and fills in place.")]
public sealed class VertexScratch
{
    public Vector3[] Positions = new Vector3[64];
    public Vector2[] Uvs = new Vector2[64];
    public Vector3[] Normals = new Vector3[64];
    public Vector4[] Colors = new Vector4[64];

    public int Count;

    public void Reset(int expected)
    {
        Count = 0;
        EnsureCapacity(expected);
    }

    public void EnsureCapacity(int needed)
    {
        if (Positions.Length >= needed)
        {
            return;
        }

        var size = Math.Max(needed, Positions.Length * 2);
        Array.Resize(ref Positions, size);
        Array.Resize(ref Uvs, size);
        Array.Resize(ref Normals, size);
        Array.Resize(ref Colors, size);
    }

    public void Add(Vector3 position, Vector2 uv, Vector3 normal, Vector4 color)
    {
        if (Count == Positions.Length)
        {
            EnsureCapacity(Count + 1);
        }

        Positions[Count] = position;
        Uvs[Count] = uv;
        Normals[Count] = normal;
        Colors[Count] = color;
        Count++;
    }
}
