using System.Numerics;
using Kerf.Desktop.Render;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Raylib_cs;
using Color = Kerf.Platform.Render.Color;
using Image = Kerf.Platform.Ui.Image;
using Rect = Kerf.Platform.Ui.Rect;
using Texture = Kerf.Platform.Render.Texture;
using Transform = Kerf.Platform.Core.Transform;

namespace Kerf.Desktop.Ui;

/// <summary>
/// Draws every shown canvas over the 3D scene: canvases in drawing order, and inside one the
/// hierarchy depth-first (an object's graphics, then its children), so later is on top. Shapes
/// come from <see cref="ShapeBuilder"/> and go to the GPU as triangles in window pixels, which
/// carries the elements' scale and rotation; <see cref="RectMask"/> clips with the scissor. The
/// window pixels are the framebuffer's (<see cref="PixelSpace"/>), so a high-DPI display draws the
/// interface at its full sharpness.
/// Canvas space is y up with the origin at the window centre; the window is y down from the
/// top-left corner. Texture coordinates keep the platform's v-up convention: a platform texture
/// and a render texture both have their bottom row at t = 0 on the GPU.
/// </summary>
public sealed class UiDrawer : IOverlayDrawer, IDisposable
{
    private readonly ShapeBuilder _shapes = new();
    private readonly UiMesh _fill = new();
    private readonly UiMesh _outline = new();
    private readonly Stack<Rect> _clips = new();
    private readonly TextLayer _layer = new();
    private readonly Log _log;
    private UiFonts? _fonts;
    private RaylibTextMeasurer? _measurer;
    private float _scale = 1f;
    private Vector2 _half;

    // The window corner of the text layer being drawn into; zero when drawing on the window.
    private Vector2 _origin;

    public UiDrawer(Log log)
    {
        _log = log;
    }

    /// <summary>The measurer matching the drawn fonts (made with the window's GL context).</summary>
    public ITextMeasurer Measurer => EnsureFonts();

    /// <summary>The fonts this drawer loaded, for other overlays that want the same type.</summary>
    public UiFonts Fonts
    {
        get
        {
            EnsureFonts();
            return _fonts!;
        }
    }

    /// <summary>Gives the engine's interface this drawer's measurer before the first frame, so the first layout already matches.</summary>
    public void Install(Engine engine) => engine.Ui.TextMeasurer = EnsureFonts();

    public void Draw(Engine engine, IGpuTextures textures)
    {
        var ui = engine.Ui;
        var measurer = EnsureFonts();
        if (!ReferenceEquals(ui.TextMeasurer, measurer))
        {
            ui.TextMeasurer = measurer;
        }

        ui.UpdateLayout();
        PixelSpace.Begin();
        _fonts!.BeginFrame();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!UiSystem.IsRootCanvas(canvas))
            {
                continue;
            }

            _scale = canvas.ScaleFactor;
            _half = canvas.ScreenSize * 0.5f;
            _clips.Clear();
            DrawNode(canvas.Transform, textures);
        }

        PixelSpace.EndScissor();
        PixelSpace.End();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// The keyboard's and the controller's focus ring, when it shows: a rounded band in
    /// <paramref name="color"/> a little outside the focused control, following its corners,
    /// with a soft halo; <paramref name="pulse"/> (0 to 1) breathes it out and back.
    /// </summary>
    public void DrawFocusRing(Engine engine, Color color, float pulse)
    {
        if (!engine.Ui.Focus.TryGetRing(out var rect, out var radius))
        {
            return;
        }

        // Sizes in canvas units of the reference layout, so the ring scales with the interface.
        var unit = engine.Ui.Canvases.Count > 0 ? engine.Ui.Canvases[0].ScaleFactor : 1f;
        var band = 9f * unit;
        var gap = (6f + 6f * pulse) * unit;
        PixelSpace.Begin();
        Rlgl.DisableBackfaceCulling();
        _scale = 1f;
        _half = new Vector2(0f, engine.Screen.Height);
        _origin = Vector2.Zero;
        Ring(rect, radius, gap + band, band * 2.2f, color with { A = color.A * (0.16f + 0.1f * (1f - pulse)) });
        Ring(rect, radius, gap + band, band, color with { A = color.A * (0.75f + 0.25f * (1f - pulse)) });
        PixelSpace.End();
        Rlgl.EnableBackfaceCulling();
    }

    // An outline band <paramref name="width"/> wide whose outer edge lies <paramref name="grow"/> outside the rectangle.
    private void Ring(Rect rect, float radius, float grow, float width, Color color)
    {
        var outer = new Rect(rect.X - grow, rect.Y - grow, rect.Width + 2f * grow, rect.Height + 2f * grow);
        var outerRadius = radius + grow;
        _shapes.Build(outer, outerRadius, ShapeBuilder.CornerSegments(outerRadius), FillMethod.None, 1f, FillOrigin.Bottom, true, width, new Rect(0f, 0f, 1f, 1f), _fill, _outline);
        Emit(_outline, Matrix4x4.Identity, Rlgl.GetTextureIdDefault(), color);
    }

    public void Dispose()
    {
        _layer.Dispose();
        _fonts?.Dispose();
    }

    private RaylibTextMeasurer EnsureFonts()
    {
        _fonts ??= new UiFonts(_log);
        return _measurer ??= new RaylibTextMeasurer(_fonts);
    }

    private void DrawNode(Transform node, IGpuTextures textures)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf)
        {
            return;
        }

        var components = obj.Components;
        RectMask? mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { Enabled: true, IsDestroyed: false } graphic:
                    DrawGraphic(graphic, textures);
                    break;
                case RectMask { Enabled: true } m:
                    mask = m;
                    break;
            }
        }

        if (mask != null)
        {
            var clip = mask.CanvasClipRect;
            if (_clips.Count > 0)
            {
                clip = clip.Intersect(_clips.Peek());
            }

            _clips.Push(clip);
            ApplyScissor();
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i], textures);
        }

        if (mask != null)
        {
            _clips.Pop();
            ApplyScissor();
        }
    }

    private void ApplyScissor()
    {
        if (_clips.Count == 0)
        {
            PixelSpace.EndScissor();
            return;
        }

        var r = _clips.Peek();
        var x0 = (int)MathF.Floor(r.X * _scale + _half.X);
        var x1 = (int)MathF.Ceiling(r.XMax * _scale + _half.X);
        var y0 = (int)MathF.Floor(_half.Y - r.YMax * _scale);
        var y1 = (int)MathF.Ceiling(_half.Y - r.Y * _scale);
        PixelSpace.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawGraphic(Graphic graphic, IGpuTextures textures)
    {
        switch (graphic)
        {
            case Image image:
                DrawImage(image, textures);
                break;
            case RawImage raw:
                DrawRaw(raw, textures);
                break;
            case Text text:
                DrawText(text);
                break;
        }
    }

    private void DrawImage(Image image, IGpuTextures textures)
    {
        var color = image.DrawColor;
        var alpha = CanvasGroup.InheritedAlpha(image.Transform);
        var outlineColor = image.OutlineColor * image.TransitionTint;
        outlineColor = outlineColor with { A = outlineColor.A * alpha };
        var hasOutline = image.OutlineWidth > 0f && outlineColor.A > 0f;
        if (color.A <= 0f && !hasOutline)
        {
            return;
        }

        var m = image.RectTransform.CanvasMatrix;
        var pixelsPerUnit = _scale * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var segments = ShapeBuilder.CornerSegments(image.CornerRadius * pixelsPerUnit);
        _shapes.Build(image.DrawRect, image.CornerRadius, segments, image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise, image.OutlineWidth, image.UvRect, _fill, hasOutline ? _outline : null);
        var texture = image.Texture != null ? Shown(textures, image.Texture, image.DrawRect, image.UvRect, pixelsPerUnit).Id : Rlgl.GetTextureIdDefault();
        if (color.A > 0f)
        {
            Emit(_fill, m, texture, color);
        }

        if (hasOutline)
        {
            Emit(_outline, m, Rlgl.GetTextureIdDefault(), outlineColor);
        }
    }

    private void DrawRaw(RawImage raw, IGpuTextures textures)
    {
        var color = raw.DrawColor;
        if (raw.Texture == null || color.A <= 0f)
        {
            return;
        }

        var m = raw.RectTransform.CanvasMatrix;
        var pixelsPerUnit = _scale * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        _shapes.Build(raw.RectTransform.Rect, 0f, 1, FillMethod.None, 1f, FillOrigin.Bottom, true, 0f, raw.UvRect, _fill, null);
        Emit(_fill, m, Shown(textures, raw.Texture, raw.RectTransform.Rect, raw.UvRect, pixelsPerUnit).Id, color);
    }

    // A panel showing part of a texture (its uv rectangle) needs the whole texture that much larger.
    private static Raylib_cs.Texture2D Shown(IGpuTextures textures, Texture texture, Rect rect, Rect uv, float pixelsPerUnit)
    {
        var width = MathF.Abs(rect.Width) * pixelsPerUnit / Math.Max(MathF.Abs(uv.Width), 1e-3f);
        var height = MathF.Abs(rect.Height) * pixelsPerUnit / Math.Max(MathF.Abs(uv.Height), 1e-3f);
        return textures.ResolveShown(texture, width, height);
    }

    private void Emit(UiMesh mesh, in Matrix4x4 m, uint texture, Color color)
    {
        var positions = mesh.Positions;
        var uvs = mesh.Uvs;
        if (positions.Length == 0)
        {
            return;
        }

        var (r, g, b, a) = Bytes(color);
        for (var start = 0; start < positions.Length; start += 3 * 256)
        {
            var count = Math.Min(positions.Length - start, 3 * 256);
            Rlgl.CheckRenderBatchLimit(count);
            BeginBatch(DrawMode.Triangles, texture);
            Rlgl.Color4ub(r, g, b, a);
            for (var i = start; i < start + count; i++)
            {
                var w = ToWindow(m, positions[i]);
                Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
                Rlgl.Vertex2f(w.X, w.Y);
            }

            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text)
    {
        var color = text.DrawColor;
        if (color.A <= 0f || _fonts == null || _measurer == null)
        {
            return;
        }

        var lines = text.Lines;
        var fontSize = text.DrawFontSize;
        var m = text.RectTransform.CanvasMatrix;
        var pixelsPerUnit = _scale * MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var font = _fonts.Get(text.Bold, (int)MathF.Round(fontSize * pixelsPerUnit));
        if (text.Effect == TextEffect.None)
        {
            DrawLines(text, lines, font, fontSize, m, Vector2.Zero, color);
            return;
        }

        // The outline's eight copies overlap; drawn each at a faded alpha they stack into dark
        // smears. A fading (or see-through) outlined text is drawn whole into a layer first.
        var effect = text.EffectColor * text.TransitionTint;
        var fade = color.A;
        var stacks = text.Effect == TextEffect.Outline && effect.A < 0.995f;
        if ((fade < 0.995f || stacks) && BeginLayer(text, lines, fontSize, m, out var box))
        {
            DrawEffect(text, lines, font, fontSize, m, effect);
            DrawLines(text, lines, font, fontSize, m, Vector2.Zero, color with { A = 1f });
            EndLayer(box, fade);
            return;
        }

        DrawEffect(text, lines, font, fontSize, m, effect with { A = effect.A * fade });
        DrawLines(text, lines, font, fontSize, m, Vector2.Zero, color);
    }

    private void DrawEffect(Text text, IReadOnlyList<TextLine> lines, Font font, float fontSize, in Matrix4x4 m, Color effect)
    {
        var d = text.EffectDistance;
        if (text.Effect == TextEffect.Shadow)
        {
            DrawLines(text, lines, font, fontSize, m, d, effect);
            return;
        }

        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if (dx != 0 || dy != 0)
                {
                    DrawLines(text, lines, font, fontSize, m, new Vector2(dx * d.X, dy * MathF.Abs(d.Y)), effect);
                }
            }
        }
    }

    // The window rectangle the text and its effect can touch, rounded out to whole pixels and
    // kept on the window; false when nothing of it is on screen.
    private bool BeginLayer(Text text, IReadOnlyList<TextLine> lines, float fontSize, in Matrix4x4 m, out (int X, int Y, int W, int H) box)
    {
        box = default;
        if (lines.Count == 0)
        {
            return false;
        }

        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            x0 = MathF.Min(x0, line.X);
            x1 = MathF.Max(x1, line.X + line.Width);
            y1 = MathF.Max(y1, line.Top);
            y0 = MathF.Min(y0, line.Top - fontSize * Text.LinePitch);
        }

        var grow = MathF.Max(MathF.Abs(text.EffectDistance.X), MathF.Abs(text.EffectDistance.Y)) + fontSize * 0.25f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = ToWindow(m, new Vector2(x0 - grow, y0 - grow));
        corners[1] = ToWindow(m, new Vector2(x1 + grow, y0 - grow));
        corners[2] = ToWindow(m, new Vector2(x0 - grow, y1 + grow));
        corners[3] = ToWindow(m, new Vector2(x1 + grow, y1 + grow));
        var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        var left = Math.Max(0, (int)MathF.Floor(min.X));
        var top = Math.Max(0, (int)MathF.Floor(min.Y));
        var right = Math.Min((int)(_half.X * 2f), (int)MathF.Ceiling(max.X));
        var bottom = Math.Min((int)(_half.Y * 2f), (int)MathF.Ceiling(max.Y));
        if (right <= left || bottom <= top)
        {
            return false;
        }

        box = (left, top, right - left, bottom - top);
        if (_clips.Count > 0)
        {
            PixelSpace.EndScissor();
        }

        _layer.Begin(box.W, box.H);
        _origin = new Vector2(left, top);
        return true;
    }

    private void EndLayer((int X, int Y, int W, int H) box, float fade)
    {
        _layer.End();
        PixelSpace.Apply();
        _origin = Vector2.Zero;
        if (_clips.Count > 0)
        {
            ApplyScissor();
        }

        var k = (byte)Math.Clamp((int)MathF.Round(fade * 255f), 0, 255);
        var u1 = box.W / (float)_layer.Width;
        var v1 = 1f - (box.H / (float)_layer.Height);
        Rlgl.CheckRenderBatchLimit(4);
        BeginBatch(DrawMode.Quads, _layer.TextureId);
        Rlgl.Color4ub(k, k, k, k);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(box.X, box.Y);
        Rlgl.TexCoord2f(0f, v1);
        Rlgl.Vertex2f(box.X, box.Y + box.H);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(box.X + box.W, box.Y + box.H);
        Rlgl.TexCoord2f(u1, 1f);
        Rlgl.Vertex2f(box.X + box.W, box.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
        TextLayer.Restore();
    }

    private unsafe void DrawLines(Text text, IReadOnlyList<TextLine> lines, Font font, float fontSize, in Matrix4x4 m, Vector2 offset, Color color)
    {
        var (r, g, b, a) = Bytes(color);
        var k = fontSize / font.BaseSize;
        var pad = font.GlyphPadding;
        var atlasWidth = (float)font.Texture.Width;
        var atlasHeight = (float)font.Texture.Height;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var penX = line.X + offset.X;
            var top = line.Top + offset.Y;
            var value = line.Value;
            for (var i = 0; i < value.Length; i++)
            {
                var c = value[i];
                if (c != ' ')
                {
                    var index = Raylib.GetGlyphIndex(font, c);
                    var glyph = font.Glyphs[index];
                    var rec = font.Recs[index];
                    var x0 = penX + (glyph.OffsetX - pad) * k;
                    var y0 = top - (glyph.OffsetY - pad) * k;
                    var x1 = x0 + (rec.Width + 2f * pad) * k;
                    var y1 = y0 - (rec.Height + 2f * pad) * k;
                    var u0 = (rec.X - pad) / atlasWidth;
                    var u1 = (rec.X + rec.Width + pad) / atlasWidth;
                    var v0 = (rec.Y - pad) / atlasHeight;
                    var v1 = (rec.Y + rec.Height + pad) / atlasHeight;
                    Rlgl.CheckRenderBatchLimit(4);
                    BeginBatch(DrawMode.Quads, font.Texture.Id);
                    Rlgl.Color4ub(r, g, b, a);
                    Vertex(m, x0, y0, u0, v0);
                    Vertex(m, x0, y1, u0, v1);
                    Vertex(m, x1, y1, u1, v1);
                    Vertex(m, x1, y0, u1, v0);
                    Rlgl.End();
                }

                penX += _measurer!.Advance(c, fontSize, text.Bold);
            }
        }

        Rlgl.SetTexture(0);
    }

    // rlgl keeps one texture and one mode per draw call: a texture change opens a new call in the
    // old mode, and a mode change resets the texture. Setting the texture on both sides of Begin
    // leaves the open call with this mode and this texture whatever came before.
    private static void BeginBatch(DrawMode mode, uint texture)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)mode);
        Rlgl.SetTexture(texture);
    }

    private void Vertex(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var w = ToWindow(m, new Vector2(x, y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(w.X, w.Y);
    }

    private Vector2 ToWindow(in Matrix4x4 m, Vector2 local)
    {
        var cx = local.X * m.M11 + local.Y * m.M21 + m.M41;
        var cy = local.X * m.M12 + local.Y * m.M22 + m.M42;
        return new Vector2(cx * _scale + _half.X - _origin.X, _half.Y - cy * _scale - _origin.Y);
    }

    private static (byte R, byte G, byte B, byte A) Bytes(Color c) => (c.R8, c.G8, c.B8, c.A8);
}
