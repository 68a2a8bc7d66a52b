using Kerf.Platform.Core;

namespace Kerf.Data.Util;

/// <summary>
/// Keeps its scene object alive across scene loads (the persistent services ride on it) and asks
/// for 60 frames per second. Only the first instance is published; a later duplicate still sets
/// the frame rate but is neither published nor removed.
/// </summary>
public sealed class Singleton : Component
{
    public static Singleton? Instance;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            Engine.DontDestroyOnLoad(SceneObject);
        }

        Engine.Clock.TargetFrameRate = 60;
    }

    // Whichever instance is destroyed empties the slot, a duplicate's included.
    protected override void OnDestroy() => Instance = null;
}
