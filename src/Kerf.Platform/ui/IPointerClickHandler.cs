namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IPointerClickHandler
{
    /// <summary>A press and release over this object without a drag in between.</summary>
    void OnPointerClick(PointerEventData eventData);
}
