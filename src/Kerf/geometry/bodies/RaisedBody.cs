using System.Numerics;

namespace Kerf.Geometry.Bodies;

/// <summary>A body moved up by a height, as a tier of a stack is placed on the one below.</summary>
public sealed class RaisedBody : Body
{
    private readonly RaisedTop _top;

    public RaisedBody(Body inner, float raise)
    {
        ArgumentNullException.ThrowIfNull(inner);
        BodyChecks.Finite(raise, "raise");
        Inner = inner;
        Raise = raise;
        _top = new RaisedTop(inner.Top, raise);
    }

    public Body Inner { get; }

    public float Raise { get; }

    public override ITopSurface Top => _top;

    public override bool IsFlat => Inner.IsFlat;

    public override float Bottom => Inner.Bottom + Raise;

    public override float Peak => Inner.Peak + Raise;

    internal override IReadOnlyList<SheetLoop> SkinLoops => Inner.SkinLoops;

    internal override DrapeSettings SkinDrape => Inner.SkinDrape;

    public override float MaterialBelow(Vector2 point) => Inner.MaterialBelow(point);

    internal override void AddShell(BodyMeshBuilder builder)
    {
        // The inner shell meets the raised skin exactly: h + raise either way.
        var before = builder.Raise;
        builder.Raise = before + Raise;
        Inner.AddShell(builder);
        builder.Raise = before;
    }
}
