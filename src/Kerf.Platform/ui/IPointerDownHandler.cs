namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IPointerDownHandler
{
    /// <summary>A press landed on this object or on a child that does not take presses itself.</summary>
    void OnPointerDown(PointerEventData eventData);
}
