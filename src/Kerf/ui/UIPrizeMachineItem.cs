using System.Globalization;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;
using Kerf.Ui.Prize;

namespace Kerf.Ui;

/// <summary>One box of the prize machine: closed when shown, opened by a tap that costs a key, then showing its diamonds or the won gun.</summary>
public sealed class UIPrizeMachineItem : Component
{
    /// <summary>The closed box, shown when the box is reset.</summary>
    public Image? box;

    public Image? boxOpen;

    /// <summary>The diamond result.</summary>
    public SceneObject? diamondRoot;

    public Text? diamondText;

    /// <summary>The gun result.</summary>
    public SceneObject? prizeRoot;

    public Image? prizeImage;

    /// <summary>The opening effect.</summary>
    public SceneObject? effect;

    private UIPrizeMachine? _uiPrizeMachine;
    private bool _hadOpen;
#pragma warning disable IDE0052, CS0414 // kept with the box's state; nothing reads it
    private bool _lock = true;
#pragma warning restore IDE0052, CS0414

    public bool HadOpen => _hadOpen;

    /// <summary>Bound to the box's control; taps on an open box do nothing.</summary>
    public void OnClickPrize()
    {
        if (!_hadOpen)
        {
            _uiPrizeMachine?.OnClickPrize(this);
        }
    }

    public void OnRefreshDiamond(int diamond)
    {
        _hadOpen = true;
        diamondRoot?.SetActive(true);
        if (diamondText != null)
        {
            diamondText.Value = diamond.ToString(CultureInfo.InvariantCulture);
        }

        effect?.SetActive(true);
    }

    public void OnRefreshPrize(LaserData data)
    {
        _hadOpen = true;
        prizeRoot?.SetActive(true);
        if (prizeImage != null)
        {
            prizeImage.Texture = RewardArt.GunIcon(Engine, data);
        }

        effect?.SetActive(true);
    }

    public void Refresh()
    {
    }

    protected override void Awake() => _uiPrizeMachine = GetComponentInParent<UIPrizeMachine>();

    protected override void OnEnable()
    {
        _hadOpen = false;
        _lock = true;
        diamondRoot?.SetActive(false);
        prizeRoot?.SetActive(false);
        box?.SceneObject.SetActive(true);
    }
}
