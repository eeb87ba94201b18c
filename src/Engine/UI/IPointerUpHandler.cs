namespace GravelComet.Engine.UI;

/// <summary>A component that receives the PointerUp pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
