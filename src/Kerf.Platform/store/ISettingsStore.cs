namespace Kerf.Platform.Store;

/// <summary>The persistent key-value store of 32-bit integers that holds the player's profile.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes pending changes to durable storage.</summary>
    void Save();

    /// <summary>
    /// A change waits for a save not tried since it was made. The engine saves then, once, at the
    /// very end of the frame, so a frame's changes reach the disk together; a save that failed
    /// is tried again with the next change, not every frame.
    /// </summary>
    bool SavePending { get; }
}
