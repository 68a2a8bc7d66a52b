using System.Numerics;
using Kerf.Geometry.Shapes;
using Kerf.Platform.Render;

namespace Kerf.Geometry.Bodies;

/// <summary>
/// A slab over any outline whose top follows a height field (waves, a gentle dome), with vertical
/// walls and a flat bottom <see cref="Depth"/> below the lowest point of the top. A wave of
/// amplitude 0 gives the plain flat slab.
/// </summary>
public sealed class HeightFieldSlab : Body
{
    private readonly SheetLoop _rim;
    private readonly FieldTop _top;

    /// <param name="outline">The slab seen from above.</param>
    /// <param name="field">The height of its top.</param>
    /// <param name="depth">How far the flat bottom lies below the lowest point of the top.</param>
    /// <param name="edgeStep">The longest step along the walls' top edge, so it follows the waves.</param>
    /// <param name="skin">How finely the top follows the field inside; <see cref="DrapeSettings.Skin"/> when not given.</param>
    public HeightFieldSlab(Outline2D outline, IHeightField field, float depth, float edgeStep = 0.1f, DrapeSettings? skin = null)
    {
        ArgumentNullException.ThrowIfNull(outline);
        ArgumentNullException.ThrowIfNull(field);
        BodyChecks.Between(depth, 0.01f, 100f, "slab depth");
        BodyChecks.Between(edgeStep, 0.01f, 10f, "slab edge step");
        SkinDrape = skin ?? DrapeSettings.Skin;
        SkinDrape.Check();
        Depth = depth;
        IsFlat = field is WaveField { Amplitude: 0f } || field is DomeField { Rise: 0f };
        if (IsFlat)
        {
            SkinDrape = DrapeSettings.Flat;
        }

        _top = new FieldTop(outline, field);
        _rim = SheetLoop.Densified(outline, edgeStep);

        // The bottom hangs from the lowest point the skin actually reaches.
        var sheet = DrapedSheet.Lay(SkinLoops, _top, SkinDrape);
        Bottom = sheet.Heights.Min() - depth;
        Peak = sheet.Heights.Max();
    }

    public float Depth { get; }

    public override ITopSurface Top => _top;

    public override bool IsFlat { get; }

    public override float Bottom { get; }

    public override float Peak { get; }

    internal override IReadOnlyList<SheetLoop> SkinLoops => [_rim];

    internal override DrapeSettings SkinDrape { get; }

    public override float MaterialBelow(Vector2 point) =>
        PolygonMath.Contains(_top.Footprint.Points, point) ? _top.HeightAt(point) - Bottom : 0f;

    internal override void AddShell(BodyMeshBuilder builder)
    {
        var rim = _rim.Points;
        var top = new float[rim.Length];
        var bottom = new float[rim.Length];
        for (var i = 0; i < rim.Length; i++)
        {
            top[i] = OnSkin(rim[i]).Y;
            bottom[i] = Bottom;
        }

        builder.AddWall(rim, top, bottom, Color.White);
        var cap = DrapedSheet.Lay([_rim], null, DrapeSettings.Flat);
        builder.AddSheet(cap, null, Bottom, facingUp: false, _top.Footprint.Min, _top.Footprint.Max, Color.White);
    }
}
