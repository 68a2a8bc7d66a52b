using Kerf.Level;
using Kerf.Platform.Core;
using Kerf.Platform.Ui;

namespace Kerf.Ui;

/// <summary>
/// The level's press control: an invisible rectangle over the play area whose presses and
/// releases hold and release the laser. A release anywhere on the screen counts, since routing
/// hands the release to the object that took the press.
/// </summary>
public sealed class UIPointerController : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData) => GameController.Instance?.OnPlayerDown();

    // Not forced: the controller decides whether a release does anything in its current state.
    public void OnPointerUp(PointerEventData eventData) => GameController.Instance?.OnPlayerUp(false);
}
