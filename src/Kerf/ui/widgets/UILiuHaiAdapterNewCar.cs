using Kerf.Platform.Core;

namespace Kerf.Ui.Widgets;

/// <summary>A tall-screen marker some layouts carry; it holds a reference and does nothing with it.</summary>
public sealed class UILiuHaiAdapterNewCar : Component
{
    public SceneObject? liuhai;
}
