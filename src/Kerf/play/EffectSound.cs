using Kerf.Platform.Core;

namespace Kerf.Play;

/// <summary>Plays a one-shot sound each time its effect is shown (an explosion stage, a burst of confetti).</summary>
public sealed class EffectSound : Component
{
    public string sound = string.Empty;

    public float volume = 1f;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(sound))
        {
            Engine.Audio.Play(sound, volume);
        }
    }
}
