namespace GravelComet.Engine.UI;

/// <summary>A component that receives the EndDrag pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
