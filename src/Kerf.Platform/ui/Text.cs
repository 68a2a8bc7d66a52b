using System.Numerics;
using Kerf.Platform.Core;
using Kerf.Platform.Render;

namespace Kerf.Platform.Ui;

/// <summary>
/// A text label. Layout (wrapping, alignment, shrinking) happens here with the host's
/// <see cref="ITextMeasurer"/>, and only when the text, its settings or its rectangle changed;
/// the drawer draws the finished <see cref="Lines"/>. Font sizes are canvas units, so text keeps
/// its place in the layout at every window size; the host draws it from a font made for the
/// pixel size it ends up at.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>Line pitch as a share of the font size before <see cref="LineSpacing"/>.</summary>
    public const float LinePitch = 1.2f;

    [Copied] private string _value = string.Empty;
    [Copied] private float _fontSize = 40f;
    [Copied] private float _minFontSize = 10f;
    [Copied] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [Copied] private bool _wrap = true;
    [Copied] private TextOverflow _overflow = TextOverflow.Overflow;
    [Copied] private bool _bold;
    [Copied] private float _lineSpacing = 1f;
    [Copied] private TextEffect _effect;
    [Copied] private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    [Copied] private Vector2 _effectDistance = new(2f, -2f);

    private readonly List<TextLine> _lines = new();
    private int _settingsVersion;
    private int _laidOutVersion = -1;
    private Rect _laidOutRect = new(float.NaN, 0f, 0f, 0f);
    private ITextMeasurer? _laidOutMeasurer;
    private float _drawFontSize;
    private float _preferredWidth;
    private float _preferredHeight;

    public string Value
    {
        get => _value;
        set => Set(ref _value, value ?? string.Empty);
    }

    /// <summary>Font size in canvas units (the height of a line's glyph box).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, MathF.Max(1f, value));
    }

    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set => Set(ref _minFontSize, MathF.Max(1f, value));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Break lines at spaces (or inside a word longer than the width) to stay within the width.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set => Set(ref _overflow, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    /// <summary>Multiplies the line pitch.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, MathF.Max(0.1f, value));
    }

    public TextEffect Effect
    {
        get => _effect;
        set => Set(ref _effect, value);
    }

    public Color EffectColor
    {
        get => _effectColor;
        set => Set(ref _effectColor, value);
    }

    /// <summary>Offset of the shadow, or thickness of the outline (its x and y), in canvas units.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set => Set(ref _effectDistance, value);
    }

    /// <summary>The laid-out lines, top line first.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            EnsureLayout();
            return _lines;
        }
    }

    /// <summary>The font size the lines were laid out with (smaller than <see cref="FontSize"/> after shrinking).</summary>
    public float DrawFontSize
    {
        get
        {
            EnsureLayout();
            return _drawFontSize;
        }
    }

    /// <summary>Width of the widest line.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _preferredWidth;
        }
    }

    /// <summary>Height of all lines.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _preferredHeight;
        }
    }

    public ITextMeasurer Measurer => SceneObject.Engine is { } engine ? engine.Ui.TextMeasurer : FixedAdvanceTextMeasurer.Instance;

    /// <summary>The pen advance of a run of characters at the drawn size.</summary>
    public float MeasureWidth(string value) => Measure(Measurer, value, 0, value.Length, DrawFontSize, _bold);

    private void EnsureLayout()
    {
        var measurer = Measurer;
        var rect = RectTransform.Rect;
        var size = rect.Size;
        if (_laidOutVersion == _settingsVersion && rect == _laidOutRect && ReferenceEquals(measurer, _laidOutMeasurer))
        {
            return;
        }

        _laidOutVersion = _settingsVersion;
        _laidOutRect = rect;
        _laidOutMeasurer = measurer;

        var fontSize = _fontSize;
        LayoutAt(measurer, fontSize, size);
        if (_overflow == TextOverflow.Shrink)
        {
            while (fontSize > _minFontSize && (_preferredHeight > size.Y + 0.01f || (!_wrap && _preferredWidth > size.X + 0.01f) || WordTooWide(measurer, fontSize, size.X)))
            {
                fontSize = MathF.Max(_minFontSize, fontSize - MathF.Max(1f, fontSize * 0.05f));
                LayoutAt(measurer, fontSize, size);
            }
        }

        Place(rect);
        MarkChanged();
    }

    private void LayoutAt(ITextMeasurer measurer, float fontSize, Vector2 size)
    {
        _lines.Clear();
        _drawFontSize = fontSize;
        var maxWidth = _wrap ? size.X : float.PositiveInfinity;
        var text = _value;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            BreakParagraph(measurer, text, start, end, fontSize, maxWidth);
            start = end + 1;
        }

        _preferredWidth = 0f;
        foreach (var line in _lines)
        {
            _preferredWidth = MathF.Max(_preferredWidth, line.Width);
        }

        _preferredHeight = _lines.Count == 0 ? 0f : (_lines.Count - 1) * Pitch(fontSize) + fontSize;
    }

    private void BreakParagraph(ITextMeasurer measurer, string text, int start, int end, float fontSize, float maxWidth)
    {
        if (start >= end)
        {
            _lines.Add(new TextLine(string.Empty, 0f, 0f, 0f));
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            var width = 0f;
            var lastBreak = -1;
            var i = lineStart;
            for (; i < end; i++)
            {
                var advance = measurer.Advance(text[i], fontSize, _bold);
                if (text[i] == ' ')
                {
                    lastBreak = i;
                }

                if (width + advance > maxWidth + 0.01f && i > lineStart)
                {
                    break;
                }

                width += advance;
            }

            if (i >= end)
            {
                AddLine(measurer, text, lineStart, end, fontSize);
                return;
            }

            // Break at the last space of the line if there was one; otherwise inside the word.
            var lineEnd = lastBreak > lineStart ? lastBreak : i;
            AddLine(measurer, text, lineStart, lineEnd, fontSize);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private void AddLine(ITextMeasurer measurer, string text, int start, int end, float fontSize)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        var value = start == 0 && end == text.Length ? text : text.Substring(start, end - start);
        _lines.Add(new TextLine(value, 0f, 0f, Measure(measurer, text, start, end - start, fontSize, _bold)));
    }

    private bool WordTooWide(ITextMeasurer measurer, float fontSize, float width)
    {
        if (!_wrap)
        {
            return false;
        }

        var wordWidth = 0f;
        foreach (var c in _value)
        {
            if (c is ' ' or '\n')
            {
                wordWidth = 0f;
                continue;
            }

            wordWidth += measurer.Advance(c, fontSize, _bold);
            if (wordWidth > width + 0.01f)
            {
                return true;
            }
        }

        return false;
    }

    private void Place(Rect rect)
    {
        var pitch = Pitch(_drawFontSize);
        var vertical = (int)_alignment / 3;
        var horizontal = (int)_alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + _preferredHeight * 0.5f,
            _ => rect.Y + _preferredHeight,
        };

        var kept = 0;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            var lineTop = top - i * pitch;
            if (_overflow == TextOverflow.Truncate && i > 0 && lineTop - _drawFontSize < rect.Y - 0.01f)
            {
                break;
            }

            var x = horizontal switch
            {
                0 => rect.X,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            _lines[i] = line with { X = x, Top = lineTop };
            kept++;
        }

        if (kept < _lines.Count)
        {
            _lines.RemoveRange(kept, _lines.Count - kept);
        }
    }

    private float Pitch(float fontSize) => fontSize * LinePitch * _lineSpacing;

    private static float Measure(ITextMeasurer measurer, string text, int start, int length, float fontSize, bool bold)
    {
        var width = 0f;
        for (var i = start; i < start + length; i++)
        {
            width += measurer.Advance(text[i], fontSize, bold);
        }

        return width;
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _settingsVersion++;
            MarkChanged();
        }
    }
}
