namespace GravelComet.Engine.UI;

/// <summary>A component that receives the InitializePotentialDrag pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
