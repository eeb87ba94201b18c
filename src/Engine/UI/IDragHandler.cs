namespace GravelComet.Engine.UI;

/// <summary>A component that receives the Drag pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
