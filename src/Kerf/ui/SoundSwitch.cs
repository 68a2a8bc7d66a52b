using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Ui;

/// <summary>A switch that mutes and unmutes the game's sound, its label telling the state.</summary>
public sealed class SoundSwitch : Component
{
    public Text? label;
    public Image? face;
    public Image? lip;

    public void Toggle()
    {
        Engine.Audio.ToggleMute();
        Refresh();
    }

    // The M key can change the sound while the switch is on screen.
    protected override void Update() => Refresh();

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var muted = Engine.Audio.Muted;
        UiWidgets.SwitchLook(this, label, face, lip, muted ? "SOUND OFF" : "SOUND ON", !muted);
    }
}
