namespace GravelComet.Engine.UI;

/// <summary>A component that receives the BeginDrag pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
