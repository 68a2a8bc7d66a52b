using Kerf.Platform.Render;
using Raylib_cs;
using PlatformTexture = Kerf.Platform.Render.Texture;
using PlatformTexture2D = Kerf.Platform.Render.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Kerf.Desktop.Render;

/// <summary>
/// The GPU copies of the platform's textures, shared by the 3D pass and every overlay. A CPU
/// texture is uploaded whole the first time, then only its dirty rectangle; a render texture gets
/// a framebuffer the first time a camera draws into it or something samples it.
/// GPU textures keep the platform's row order (row 0 at v = 0, the bottom), so a 2D drawer that
/// wants them upright passes a negative source height.
/// </summary>
public sealed unsafe class GpuTextureCache : IGpuTextures, IDisposable
{
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<PlatformTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PlatformTexture> _evict = new();
    private byte[] _rectScratch = new byte[4096];
    private long _frame;

    public GpuTextureCache()
    {
        White = Solid(255, 255, 255, 255);
        Clear = Solid(0, 0, 0, 0);
        SoftDisc = MakeSoftDisc(64);
    }

    /// <summary>1 x 1 white: what a material samples when it names no texture.</summary>
    public RlTexture White { get; }

    /// <summary>1 x 1 transparent black: an unset mask (nothing cut away).</summary>
    public RlTexture Clear { get; }

    /// <summary>A round spot with a soft edge: particles without a texture look like glows, not squares.</summary>
    public RlTexture SoftDisc { get; }

    public int UploadCount { get; private set; }

    public void BeginFrame(long frame) => _frame = frame;

    public RlTexture Resolve(PlatformTexture texture) => texture switch
    {
        RenderTexture rt => RenderTarget(rt).Texture,
        PlatformTexture2D cpu => Upload(cpu),
        _ => White,
    };

    /// <summary>The framebuffer a camera with this target texture draws into.</summary>
    public RenderTexture2D RenderTarget(RenderTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
            entry = new Entry { Target = target, Texture = target.Texture, IsTarget = true, NeedsClear = true };
            _entries[texture] = entry;
        }

        entry.LastUsed = _frame;
        ApplySampling(texture, entry);
        return entry.Target;
    }

    /// <summary>
    /// True once for a target that has never been cleared: the camera drawing into it clears it
    /// first, so it never shows what the driver left in the memory.
    /// </summary>
    public bool TakeNeedsClear(RenderTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.NeedsClear)
        {
            entry.NeedsClear = false;
            return true;
        }

        return false;
    }

    public void Evict()
    {
        foreach (var (texture, entry) in _entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames && texture is not RenderTexture { KeepContents: true })
            {
                _evict.Add(texture);
            }
        }

        foreach (var texture in _evict)
        {
            Release(_entries[texture]);
            _entries.Remove(texture);
        }

        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Release(entry);
        }

        _entries.Clear();
        Raylib.UnloadTexture(White);
        Raylib.UnloadTexture(Clear);
        Raylib.UnloadTexture(SoftDisc);
    }

    private RlTexture Upload(PlatformTexture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Load(texture.Pixels, texture.Width, texture.Height) };
            _entries[texture] = entry;
            texture.ClearDirty();
            UploadCount++;
        }
        else if (texture.IsDirty)
        {
            UploadRect(texture, entry.Texture);
            texture.ClearDirty();
            UploadCount++;
        }

        entry.LastUsed = _frame;
        ApplySampling(texture, entry);
        return entry.Texture;
    }

    private void UploadRect(PlatformTexture2D texture, RlTexture gpu)
    {
        var (x, y, w, h) = texture.DirtyRect;
        var rowBytes = w * 4;
        if (_rectScratch.Length < rowBytes * h)
        {
            _rectScratch = new byte[Math.Max(rowBytes * h, _rectScratch.Length * 2)];
        }

        var pixels = texture.Pixels;
        for (var row = 0; row < h; row++)
        {
            Buffer.BlockCopy(pixels, ((y + row) * texture.Width + x) * 4, _rectScratch, row * rowBytes, rowBytes);
        }

        fixed (byte* p = _rectScratch)
        {
            // Rows go up in the same order as the platform's (row 0 first), so the rectangle's y is used as is.
            Raylib.UpdateTextureRec(gpu, new Rectangle(x, y, w, h), p);
        }
    }

    private static void ApplySampling(PlatformTexture texture, Entry entry)
    {
        if (entry.Filter == texture.Filter && entry.Wrap == texture.Wrap && entry.SamplingSet)
        {
            return;
        }

        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
        entry.SamplingSet = true;
        Raylib.SetTextureFilter(entry.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Texture, texture.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private static RlTexture Load(byte[] pixels, int width, int height)
    {
        fixed (byte* p = pixels)
        {
            var id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            return new RlTexture { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private static RlTexture Solid(byte r, byte g, byte b, byte a) => Load(new[] { r, g, b, a }, 1, 1);

    private static RlTexture MakeSoftDisc(int size)
    {
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        }

        var texture = Load(pixels, size, size);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static void Release(Entry entry)
    {
        if (entry.IsTarget)
        {
            Raylib.UnloadRenderTexture(entry.Target);
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public bool NeedsClear;
        public long LastUsed;
        public FilterMode Filter;
        public WrapMode Wrap;
        public bool SamplingSet;
    }
}
