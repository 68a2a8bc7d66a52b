using Kerf.Data.Profile;
using Kerf.Data.Tables;
using Kerf.Platform.Core;
using Kerf.Platform.Render;
using Kerf.Platform.Ui;
using Kerf.Services;
using Kerf.Ui.Customize;

namespace Kerf.Ui;

/// <summary>
/// One cell of a customization grid: a gun or a material with its icon, a selection mark when
/// it is the chosen one, a lock while it is not owned, the lottery's highlight, and a short
/// effect the first time it shows as owned after having shown locked.
/// </summary>
public sealed class UICustomizeItem : Component
{
    private CustomizePage customizePage = CustomizePage.Normal;

    /// <summary>Shows the record's icon once the record is owned.</summary>
    public Image? image;

    /// <summary>The selection mark.</summary>
    public SceneObject? select;

    /// <summary>The lock mark.</summary>
    public SceneObject? lockObj;

    /// <summary>The highlight the lottery animation flashes.</summary>
    public SceneObject? unLockObj;

    /// <summary>Played when the cell turns from locked to owned.</summary>
    public SceneObject? unLockEffect;

    private LaserData? _laserData;
    private MaterialData? _materialData;
    private bool _had;
    private bool _lastIsLock;

    public CustomizePage Kind => customizePage;

    public LaserData? LaserData => _laserData;

    public MaterialData? MaterialData => _materialData;

    /// <summary>The record is owned.</summary>
    public bool Had => _had;

    /// <summary>The lock mark shows.</summary>
    public bool IsLocked => lockObj != null && lockObj.ActiveSelf;

    /// <summary>The lottery highlight shows.</summary>
    public bool IsHighlighted => unLockObj != null && unLockObj.ActiveSelf;

    public void SetData(LaserData data)
    {
        _laserData = data;
        customizePage = CustomizePage.Laser;
        ShowUnlock(false);
        RefreshLaserData();
    }

    public void SetData(MaterialData data)
    {
        _materialData = data;
        customizePage = CustomizePage.Material;
        RefreshMaterialData();
    }

    public void RefreshLaserData()
    {
        var profile = DataManager.Instance;
        if (_laserData == null || profile == null)
        {
            return;
        }

        _had = profile.GetLaserStateByIndex(_laserData.id) == 1 || _laserData.unLockType == 0;
        lockObj?.SetActive(!_had);
        if (!_had)
        {
            _lastIsLock = true;
            return;
        }

        ShowIcon(_laserData.icon);
        select?.SetActive(profile.CurrentLaserId == _laserData.id);
        unLockEffect?.SetActive(false);
        if (_lastIsLock)
        {
            unLockEffect?.SetActive(true);
            _lastIsLock = false;
        }
    }

    public void RefreshMaterialData()
    {
        var profile = DataManager.Instance;
        if (_materialData == null || profile == null)
        {
            return;
        }

        _had = profile.GetMaterialStateByIndex(_materialData.id) == 1 || _materialData.unLockType == 0;
        lockObj?.SetActive(!_had);
        if (!_had)
        {
            return;
        }

        ShowIcon(_materialData.icon);
        select?.SetActive(profile.CurrentMaterialId == _materialData.id);
    }

    public void ShowUnlock(bool show) => unLockObj?.SetActive(show);

    /// <summary>Chooses the cell's gun or material; a locked cell does nothing.</summary>
    public void OnClickCustomizeItem()
    {
        var profile = DataManager.Instance;
        if (!_had || profile == null)
        {
            return;
        }

        // The game's click, but only for a cell that answers: a locked one stays silent.
        Engine.Audio.Play(SoundNames.ButtonClick, 0.7f);
        if (customizePage == CustomizePage.Material)
        {
            if (_materialData != null)
            {
                profile.OnChangeMaterial(_materialData.id);
            }
        }
        else if (_laserData != null)
        {
            profile.OnChangeLaser(_laserData.id);
        }
    }

    // The icon stays hidden until a record gives it a picture, so an empty cell never shows a blank square.
    private void ShowIcon(Texture? icon)
    {
        if (image == null)
        {
            return;
        }

        image.Texture = icon;
        image.Color = icon != null ? Color.White : Color.Clear;
    }
}
