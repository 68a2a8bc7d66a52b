using Kerf.Platform.Core;
using Kerf.Services;

namespace Kerf.Ui;

/// <summary>
/// The home screen's small settings panel (sound, simulated ads): the gear opens it; its close
/// button or the back key closes it. While it is open the back key is its, not the game's.
/// </summary>
public sealed class HomeSettings : Component
{
    public SceneObject? panel;

    private Action? _close;

    public bool IsOpen => panel is { ActiveSelf: true };

    public void Open()
    {
        if (panel == null || IsOpen)
        {
            return;
        }

        panel.SetActive(true);
        _close ??= Close;
        BackKey.Claim(_close);
    }

    public void Close()
    {
        if (_close != null)
        {
            BackKey.Release(_close);
        }

        panel?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (_close != null)
        {
            BackKey.Release(_close);
        }
    }
}
