namespace GravelComet.Engine.UI;

/// <summary>A selected component that may take a navigation move itself (a slider's arrows); returning true stops the move from changing the selection.</summary>
public interface IMoveHandler
{
    bool OnMove(MoveDirection direction);
}
