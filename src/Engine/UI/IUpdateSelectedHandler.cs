namespace GravelComet.Engine.UI;

/// <summary>A component that takes the keyboard while its object is selected (text entry); returning true keeps navigation and submit from seeing this frame's keys.</summary>
public interface IUpdateSelectedHandler
{
    bool OnUpdateSelected();
}
