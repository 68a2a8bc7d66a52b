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
}
