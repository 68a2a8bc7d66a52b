/*
 * Simulates running out of disk space: writes go to an inner stream until the FullDisk has no
 * room, then fail. The room belongs to the disk, so streams opened on the same one use it up
 * together.
 */
namespace Kerf.Tests.Platform.Core;

/// <summary>A write-only stream that passes bytes on while its <see cref="FullDisk"/> has room.</summary>
internal sealed class FullDiskStream : Stream
{
    private readonly FullDisk _disk;
    private readonly Stream _inner;

    public FullDiskStream(FullDisk disk, Stream inner)
    {
        _disk = disk;
        _inner = inner;
    }

    public override bool CanRead => false;

    public override bool CanSeek => _inner.CanSeek;

    public override bool CanWrite => true;

    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // Clamped at 0 because Room can be set from outside. With 10 bytes left, a write of 25
        // passes on 10, leaves 0 and throws.
        var fits = (int)Math.Min(buffer.Length, Math.Max(0, _disk.Room));
        _inner.Write(buffer[..fits]);
        // Charged before the throw, so the partial write counts for the next one.
        _disk.Room -= fits;
        if (fits < buffer.Length)
        {
            throw new IOException("No space left on device");
        }
    }

    public override void Flush() => _inner.Flush();

    public override void SetLength(long value) => _inner.SetLength(value);

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Closing this stream closes the inner one too.
            _inner.Dispose();
        }

        base.Dispose(disposing);
    }
}
