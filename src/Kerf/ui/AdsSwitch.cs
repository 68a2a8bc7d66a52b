using Kerf.Platform.Core;
using Kerf.Platform.Services;
using Kerf.Platform.Ui;
using Kerf.Ui.Layout;

namespace Kerf.Ui;

/// <summary>
/// A switch for the simulated ads of the desktop build: off, no interstitial or rewarded video is
/// ever ready. It lasts for this run; "--no-ads" or the service settings make it stick.
/// </summary>
public sealed class AdsSwitch : Component
{
    public Text? label;
    public Image? face;
    public Image? lip;

    public void Toggle()
    {
        if (Engine.Services.Ads is HouseAdSimulator simulator)
        {
            simulator.Enabled = !simulator.Enabled;
        }

        Refresh();
    }

    protected override void Start() => Refresh();

    // The simulator may be installed or switched by settings after this screen was built.
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var simulator = Engine.Services.Ads as HouseAdSimulator;
        var on = simulator is { Enabled: true };
        UiWidgets.SwitchLook(this, label, face, lip, simulator == null ? "NO ADS" : on ? "ADS ON" : "ADS OFF", on);
    }
}
