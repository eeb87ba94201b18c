namespace GravelComet.Engine.UI;

/// <summary>A component that receives the PointerDown pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
