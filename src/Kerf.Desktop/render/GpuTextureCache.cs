using Kerf.Desktop.Render.Budget;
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
/// A camera picture redrawn every frame has two framebuffers: the camera draws into one while
/// everything else samples the other, finished the frame before, so no draw waits on a picture
/// still being rasterized (a software rasterizer would finish it first). Its framebuffers are no
/// larger than the largest panel that showed it the frame before (<see cref="PanelPixels"/>); the
/// camera and the game keep the declared size. A picture kept for good (an icon) has one, full size.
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

    public void BeginFrame(long frame)
    {
        _frame = frame;
        foreach (var entry in _entries.Values)
        {
            if (entry.IsTarget)
            {
                entry.ShownLastFrame = entry.ShownThisFrame;
                entry.ShownThisFrame = default;
                entry.SampledUnsizedLastFrame = entry.SampledUnsizedThisFrame;
                entry.SampledUnsizedThisFrame = false;
            }
        }
    }

    public RlTexture Resolve(PlatformTexture texture) => texture switch
    {
        RenderTexture rt => Sampled(rt, unsized: true),
        PlatformTexture2D cpu => Upload(cpu),
        _ => White,
    };

    public RlTexture ResolveShown(PlatformTexture texture, float widthPixels, float heightPixels)
    {
        if (texture is not RenderTexture rt)
        {
            return Resolve(texture);
        }

        var picture = Sampled(rt, unsized: false);
        var entry = _entries[rt];
        entry.ShownThisFrame = (Math.Max(entry.ShownThisFrame.Width, widthPixels), Math.Max(entry.ShownThisFrame.Height, heightPixels));
        return picture;
    }

    /// <summary>
    /// The framebuffer a camera with this target texture draws into this frame, and its size (the
    /// viewport). The first camera of a frame turns the pair over: what was drawn last frame becomes
    /// the picture that is sampled.
    /// </summary>
    public (RenderTexture2D Target, int Width, int Height) RenderTarget(RenderTexture texture)
    {
        var entry = TargetEntry(texture);
        entry.LastUsed = _frame;
        if (entry.LastDrawnFrame != _frame)
        {
            if (entry.Back != null && entry.Back.Drawn && !texture.KeepContents)
            {
                (entry.Front, entry.Back) = (entry.Back, entry.Front);
            }

            var (width, height) = WantedSize(texture, entry);
            if (entry.Back == null || entry.Back.Width != width || entry.Back.Height != height)
            {
                entry.Back?.Release();
                entry.Back = Picture.Load(width, height);
            }

            entry.LastDrawnFrame = _frame;
            ApplySampling(texture, entry.Back);
        }

        entry.Back!.Drawn = true;
        return (entry.Back.Target, entry.Back.Width, entry.Back.Height);
    }

    /// <summary>
    /// True once for a framebuffer that has never been cleared: the camera drawing into it clears it
    /// first, so it never shows what the driver left in the memory.
    /// </summary>
    public bool TakeNeedsClear(RenderTexture texture)
    {
        if (_entries.TryGetValue(texture, out var entry) && entry.Back is { NeedsClear: true } back)
        {
            back.NeedsClear = false;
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
            entry.Front?.Release();
            entry.Back?.Release();
        }
        else
        {
            Raylib.UnloadTexture(entry.Texture);
        }
    }

    private Entry TargetEntry(RenderTexture texture)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { IsTarget = true };
            _entries[texture] = entry;
        }

        return entry;
    }

    // What is sampled: last frame's finished picture, or, before there is one, the picture being drawn.
    private RlTexture Sampled(RenderTexture texture, bool unsized)
    {
        var entry = TargetEntry(texture);
        entry.LastUsed = _frame;
        entry.SampledUnsizedThisFrame |= unsized;
        if (entry.Front != null)
        {
            ApplySampling(texture, entry.Front);
            return entry.Front.Target.Texture;
        }

        if (entry.Back == null)
        {
            var (width, height) = WantedSize(texture, entry);
            entry.Back = Picture.Load(width, height);
        }

        ApplySampling(texture, entry.Back);
        return entry.Back.Target.Texture;
    }

    private static (int Width, int Height) WantedSize(RenderTexture texture, Entry entry)
    {
        // A picture kept for good is drawn once, before anything shows it; one sampled in the 3D
        // scene has no panel to size it by.
        if (texture.KeepContents || entry.SampledUnsizedLastFrame)
        {
            return (texture.Width, texture.Height);
        }

        var shown = entry.ShownLastFrame;
        return PanelPixels.For(texture.Width, texture.Height, shown.Width, shown.Height);
    }

    private static void ApplySampling(PlatformTexture texture, Picture picture)
    {
        if (picture.Filter == texture.Filter && picture.Wrap == texture.Wrap && picture.SamplingSet)
        {
            return;
        }

        picture.Filter = texture.Filter;
        picture.Wrap = texture.Wrap;
        picture.SamplingSet = true;
        Raylib.SetTextureFilter(picture.Target.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(picture.Target.Texture, texture.Wrap == WrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    private sealed class Entry
    {
        public RlTexture Texture;
        public bool IsTarget;
        public Picture? Front;
        public Picture? Back;
        public long LastDrawnFrame = -1;
        public (float Width, float Height) ShownThisFrame;
        public (float Width, float Height) ShownLastFrame;
        public bool SampledUnsizedThisFrame;
        public bool SampledUnsizedLastFrame;
        public long LastUsed;
        public FilterMode Filter;
        public WrapMode Wrap;
        public bool SamplingSet;
    }
}
