namespace Kerf.Platform.Ui;

/// <summary>Pointer routing calls this on every component of the chosen object that implements it.</summary>
public interface IEndDragHandler
{
    /// <summary>The drag ended: the pointer was released.</summary>
    void OnEndDrag(PointerEventData eventData);
}
