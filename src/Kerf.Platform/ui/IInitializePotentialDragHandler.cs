namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IInitializePotentialDragHandler
{
    /// <summary>A press landed where this object would take a drag (scroll views stop coasting here).</summary>
    void OnInitializePotentialDrag(PointerEventData eventData);
}
