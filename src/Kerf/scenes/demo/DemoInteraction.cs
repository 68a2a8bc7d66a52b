/*
 * Update turns pointer edges into feedback: a press sets off sparks, chime, haptics and the laser
 * hum, and the release ends the hum through the handle kept in _hum.
 */
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Services;
using Kerf.Services;

namespace Kerf.Scenes.Demo;

/// <summary>A tap bursts sparks, chimes and pulses the haptics; a held finger hums like the laser.</summary>
public sealed class DemoInteraction : Component
{
    public ParticleSystem? Sparks;

    private SoundLoop _hum;

    protected override void Update()
    {
        var input = Engine.Input;
        if (input.GetPointerDown())
        {
            Sparks?.Emit(60);
            Engine.Audio.Play(SoundNames.Chime);
            Engine.Haptics.Medium();
            _hum = Engine.Audio.PlayLoop(SoundNames.LaserHum, 0.6f);
        }

        if (input.GetPointerUp())
        {
            Engine.Audio.StopLoop(_hum);
            _hum = SoundLoop.None;
        }
    }

    /// <summary>
    /// A component disabled during a press gets no Update for the release, so the loop is ended
    /// here.
    /// </summary>
    protected override void OnDisable()
    {
        if (SceneObject.Engine != null)
        {
            Engine.Audio.StopLoop(_hum);
        }
    }
}
