using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui.Widgets;

namespace Kerf.Ui;

/// <summary>A switch that mutes and unmutes the game's sound, its label telling the state.</summary>
public sealed class SoundSwitch : Component
{
    public Text? label;
    public Image? face;

    public void Toggle()
    {
        Engine.Audio.ToggleMute();
        Refresh();
    }

    protected override void Start() => Refresh();

    private void Refresh()
    {
        var muted = Engine.Audio.Muted;
        if (label != null)
        {
            label.Value = muted ? "SOUND OFF" : "SOUND ON";
        }

        if (face != null)
        {
            var color = muted ? Layout.UiTheme.Quiet : Layout.UiTheme.Gem;
            if (GetComponent<ButtonHelper>() is { } helper)
            {
                helper.SetBaseColor(face, color);
            }
            else
            {
                face.Color = color;
            }
        }
    }
}
