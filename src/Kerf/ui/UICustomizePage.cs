using System.Globalization;
using System.Numerics;
using Kerf.Data.Profile;
using Kerf.Platform.Core;
using Kerf.Play.Preview;
using Kerf.Ui.Customize;

namespace Kerf.Ui;

/// <summary>
/// One tab of the customization screen: a grid with a cell per record of the gun table or of the
/// material table. Cells are made from the template on first need and reused afterwards; surplus
/// cells are hidden, never destroyed. While shown, the page rebuilds whenever the chosen gun or
/// material changes, and every rebuild replays the preview.
/// </summary>
public sealed class UICustomizePage : Component
{
    public const string ItemNamePrefix = "UICustomizeItem";

    /// <summary>Which table feeds the grid.</summary>
    public CustomizePage page = CustomizePage.Laser;

    /// <summary>The cells are its children.</summary>
    public Transform? grid;

    /// <summary>The cell's template.</summary>
    public UICustomizeItem? itemTemplate;

    private Action? _refresh;

    public void Refresh()
    {
        FillGrid();
        PreviewController.Instance?.PlayTweenPath();
    }

    public void FillGrid()
    {
        if (grid == null)
        {
            return;
        }

        var count = RecordCount();
        var children = grid.ChildCount;
        if (children == 0)
        {
            for (var i = 0; i < count; i++)
            {
                CreateItem(i);
            }
        }
        else if (count >= children)
        {
            for (var i = 0; i < count; i++)
            {
                if (i < children)
                {
                    ModifyItem(i);
                }
                else
                {
                    CreateItem(i);
                }
            }
        }
        else
        {
            for (var i = 0; i < children; i++)
            {
                if (i < count)
                {
                    ModifyItem(i);
                }
                else
                {
                    DeleteItem(i);
                }
            }
        }

        // Hidden and shown again so the grid lays its cells out anew.
        grid.SceneObject.SetActive(false);
        grid.SceneObject.SetActive(true);
    }

    public void CreateItem(int index)
    {
        if (grid == null || itemTemplate == null)
        {
            return;
        }

        var cell = Instantiate(itemTemplate.SceneObject, grid);
        cell.SetActive(true);
        cell.Name = ItemName(index);
        cell.Transform.LocalPosition = Vector3.Zero;
        var item = cell.GetComponent<UICustomizeItem>();
        if (item != null)
        {
            Bind(item, index);
        }
    }

    public void ModifyItem(int index)
    {
        if (grid == null || index >= grid.ChildCount)
        {
            return;
        }

        var cell = grid.GetChild(index).SceneObject;
        cell.SetActive(true);
        cell.Name = ItemName(index);
        cell.Transform.LocalPosition = Vector3.Zero;
        var item = cell.GetComponent<UICustomizeItem>();
        if (item != null)
        {
            Bind(item, index);
        }
    }

    public void DeleteItem(int index)
    {
        if (grid != null && index < grid.ChildCount)
        {
            grid.GetChild(index).SceneObject.SetActive(false);
        }
    }

    public void OnSelect()
    {
    }

    /// <summary>The cell at <paramref name="index"/> of the grid, shown or not.</summary>
    public UICustomizeItem? ItemAt(int index) =>
        grid != null && index >= 0 && index < grid.ChildCount ? grid.GetChild(index).SceneObject.GetComponent<UICustomizeItem>() : null;

    public static string ItemName(int index) => ItemNamePrefix + index.ToString("00", CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        Refresh();
        _refresh ??= Refresh;
        DataManager.OnRefreshLaser += _refresh;
        DataManager.OnRefreshMaterial += _refresh;
    }

    protected override void OnDisable()
    {
        DataManager.OnRefreshLaser -= _refresh;
        DataManager.OnRefreshMaterial -= _refresh;
    }

    private int RecordCount()
    {
        var profile = DataManager.Instance;
        if (profile == null)
        {
            return 0;
        }

        return page == CustomizePage.Laser ? profile.laserDataList.dataList.Count : profile.materialDataList.dataList.Count;
    }

    private void Bind(UICustomizeItem item, int index)
    {
        var profile = DataManager.Instance;
        if (profile == null)
        {
            return;
        }

        if (page == CustomizePage.Laser)
        {
            item.SetData(profile.laserDataList.dataList[index]);
        }
        else
        {
            item.SetData(profile.materialDataList.dataList[index]);
        }
    }
}
