using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui.Effects;

namespace Kerf.Ui;

/// <summary>
/// The diamond bar at the top of the screen. It shows the profile's balance less the diamonds
/// still on their way to it, so a reward that is flying in is counted up as the pieces land.
/// </summary>
public sealed class UITopBar : Component
{
    private static UITopBar? _instance;

    /// <summary>Shown and hidden as a whole.</summary>
    public SceneObject? root;

    /// <summary>The object that carries the counter animation of the reward flights.</summary>
    public CurrencyAnimationHelper? currencyAnimationHelper;

    public SceneObject? diamondRoot;

    /// <summary>Where reward diamonds fly to.</summary>
    public Image? diamondIcon;

    public Text? diamondText;

    public static UITopBar? Instance => _instance;

    public void Show()
    {
        root?.SetActive(true);
        UpdateAmount();
    }

    public void Hide() => root?.SetActive(false);

    public void UpdateAmount()
    {
        var data = DataManager.Instance;
        if (data == null || diamondText == null)
        {
            return;
        }

        decimal amount = data.Diamond - UIScreens.DiamondsOnTheWay;
        diamondText.Value = data.GetShowGoldText(amount, 0, 4);
    }

    protected override void Awake()
    {
        _instance = this;
        DataManager.OnCurrencyChange += UpdateAmount;
    }

    protected override void OnEnable() => UpdateAmount();

    protected override void OnDestroy()
    {
        DataManager.OnCurrencyChange -= UpdateAmount;
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
