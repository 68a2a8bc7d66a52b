/*
 * Stacks children along the axis that IsVertical picks, with one set of code for rows and columns.
 * PreferredSize adds up the children's current lengths and takes the largest breadth. Arrange
 * receives such a size, works out where the run starts from the alignment shares, then moves a
 * cursor from child to child. Sizes are handled as along and across the axis and turned back into
 * x and y only when a vector is built.
 */
using System.Numerics;
using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>
/// Places the shown children one after another along one axis with spacing. A child keeps its
/// own size unless the group controls it: along the axis the children then share the inner
/// length equally; across the axis they fill the inner breadth.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [Copied] private float _spacing;
    [Copied] private bool _childControlWidth;
    [Copied] private bool _childControlHeight;

    public float Spacing
    {
        get => _spacing;
        set => SetSetting(ref _spacing, value);
    }

    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => SetSetting(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => SetSetting(ref _childControlHeight, value);
    }

    /// <summary>
    /// True makes y the stacking axis, which also decides which of the two control flags acts along
    /// it and which across.
    /// </summary>
    protected abstract bool IsVertical { get; }

    protected override Vector2 PreferredSize(int count)
    {
        var along = 0f;
        var across = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }

            var size = children[i].SceneObject.GetComponent<RectTransform>()!.Rect.Size;
            along += IsVertical ? size.Y : size.X;
            across = MathF.Max(across, IsVertical ? size.X : size.Y);
        }

        // Gaps lie only between children, so count has to match the children the loop measured;
        // the maximum keeps an empty group from subtracting a gap.
        along += Math.Max(0, count - 1) * _spacing;
        return IsVertical
            ? new Vector2(Padding.Horizontal + across, Padding.Vertical + along)
            : new Vector2(Padding.Horizontal + along, Padding.Vertical + across);
    }

    protected override void Arrange(int count, Vector2 preferred)
    {
        // The equal share below divides by count.
        if (count == 0)
        {
            return;
        }

        var size = RectTransform.Rect.Size;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var shares = AlignmentShares();
        var controlAlong = IsVertical ? _childControlHeight : _childControlWidth;
        var controlAcross = IsVertical ? _childControlWidth : _childControlHeight;
        var innerAlong = IsVertical ? inner.Y : inner.X;
        var innerAcross = IsVertical ? inner.X : inner.Y;
        // Gaps come off before the split: an inner length of 320 with 3 children and spacing 10
        // gives (320 - 20) / 3 = 100 each.
        var shared = (innerAlong - (count - 1) * _spacing) / count;
        // Controlled children use up the whole inner length, so the cursor starts at zero.
        // Otherwise the spare length is aligned: inner 300, total 200 and a share of 0.5 start the
        // run at 50.
        var total = controlAlong ? innerAlong : (IsVertical ? preferred.Y - Padding.Vertical : preferred.X - Padding.Horizontal);
        var cursor = (innerAlong - total) * (IsVertical ? shares.Y : shares.X);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLaidOut(children[i]))
            {
                continue;
            }

            var child = children[i].SceneObject.GetComponent<RectTransform>()!;
            var own = child.Rect.Size;
            var along = controlAlong ? shared : (IsVertical ? own.Y : own.X);
            var across = controlAcross ? innerAcross : (IsVertical ? own.X : own.Y);
            // Each child is aligned across the axis by itself; one that fills the breadth gets an
            // offset of zero.
            var acrossOffset = (innerAcross - across) * (IsVertical ? shares.X : shares.Y);
            if (IsVertical)
            {
                Place(child, Padding.Left + acrossOffset, Padding.Top + cursor, new Vector2(across, along));
            }
            else
            {
                Place(child, Padding.Left + cursor, Padding.Top + acrossOffset, new Vector2(along, across));
            }

            cursor += along + _spacing;
        }
    }
}
