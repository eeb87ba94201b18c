namespace GravelComet.Engine.UI;

/// <summary>A component that receives the PointerClick pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
