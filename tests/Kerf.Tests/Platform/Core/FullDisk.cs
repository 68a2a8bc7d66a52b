namespace Kerf.Tests.Platform.Core;

/// <summary>
/// A disk with a fixed amount of room left, shared by every stream opened on it. A write that
/// does not fit writes the part that does and then fails the way a full disk fails.
/// </summary>
internal sealed class FullDisk
{
    public FullDisk(long room)
    {
        Room = room;
    }

    public long Room { get; set; }

    /// <summary>Appends to a real file, within the room left.</summary>
    public Stream OpenForAppend(string path) => new FullDiskStream(this, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0));

    /// <summary>A stream into memory, within the room left; <paramref name="written"/> keeps what got through (ToArray still reads it once closed).</summary>
    public Stream OpenInMemory(MemoryStream written) => new FullDiskStream(this, written);
}
