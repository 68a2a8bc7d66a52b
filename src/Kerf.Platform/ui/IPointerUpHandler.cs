namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IPointerUpHandler
{
    /// <summary>The press that this object took ended (wherever the pointer is now), or a drag elsewhere took it over.</summary>
    void OnPointerUp(PointerEventData eventData);
}
