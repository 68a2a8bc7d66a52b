namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IDragHandler
{
    /// <summary>The pointer moved during a drag that this object took.</summary>
    void OnDrag(PointerEventData eventData);
}
