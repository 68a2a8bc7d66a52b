using Kerf.Platform.Core;

namespace Kerf.Platform.Ui;

/// <summary>A control that reports a click: a press and a release over it without a drag.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => _onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            _onClick.Invoke();
        }
    }

    protected internal override void OnCopied(Component original, CopyMap map) => _onClick = ((Button)original)._onClick.CopyFor(map);
}
