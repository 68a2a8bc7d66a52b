using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Desktop;

/// <summary>A desktop has no vibration motor: a haptic pulse becomes a short view shake and a low thud.</summary>
public static class HapticFeedback
{
    public static void Play(HapticPulse pulse, CameraShake shake, Kerf.Platform.Services.Audio audio)
    {
        if (pulse == HapticPulse.Heavy)
        {
            shake.Start(0.09f, 0.35f);
            audio.Play(SoundNames.Thud, 1f);
        }
        else
        {
            shake.Start(0.035f, 0.18f);
            audio.Play(SoundNames.Thud, 0.55f);
        }
    }
}
