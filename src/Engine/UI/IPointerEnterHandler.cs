namespace GravelComet.Engine.UI;

/// <summary>A component that receives the PointerEnter pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
