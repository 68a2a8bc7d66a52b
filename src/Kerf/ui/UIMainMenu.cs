using Kerf.Platform.Core;

namespace Kerf.Ui;

/// <summary>The in-level HUD: ready hint, progress bar, praise words, press control, win and fail screens.</summary>
public sealed class UIMainMenu : Component
{
    private static UIMainMenu? _instance;

    public static UIMainMenu? Instance => _instance;

    protected internal override void Awake() => _instance = this;

    protected internal override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void CloseReadyTips()
    {
    }

    public void RefreshFullLineLength(float length, float lengthMax)
    {
    }

    public void OnShowStageFinish()
    {
    }

    public void OnClosePressButton()
    {
    }

    public void OnWin()
    {
    }

    public void OnFial()
    {
    }
}
