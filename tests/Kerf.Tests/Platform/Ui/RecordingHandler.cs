using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Tests.Platform.Ui;

/// <summary>Writes every pointer call it gets into a shared log as "name:event".</summary>
internal sealed class RecordingHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");
}
