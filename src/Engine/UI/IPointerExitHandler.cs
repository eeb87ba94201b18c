namespace GravelComet.Engine.UI;

/// <summary>A component that receives the PointerExit pointer event when its object (or a child without its own handler) is the target.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
