using System.Diagnostics.CodeAnalysis;
using Kerf.Platform.Render;

namespace Kerf.Desktop.Render;

/// <summary>One thing to draw for one camera, with what it sorts by.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A value the per-frame path fills field by field, without copies or calls.")]
public struct DrawItem
{
    public Renderer Renderer;
    public Material Material;
    public ShaderProgram Program;
    public int Queue;
    public int SortingOrder;
    public float Distance;

    /// <summary>Opaque things by queue, then order, then shader (fewer switches); see-through ones by queue, order, then back to front.</summary>
    public static int Compare(DrawItem a, DrawItem b)
    {
        var c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        if (a.Queue >= SceneRenderer.TransparentQueue)
        {
            return b.Distance.CompareTo(a.Distance);
        }

        c = string.CompareOrdinal(a.Program.Name, b.Program.Name);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }
}
