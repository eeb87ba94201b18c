using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void A_click_on_a_button_fires_its_listeners_once()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Play", 100, 100);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(150, 130));
        f.Host.StepFrames(3);

        Assert.Equal(1, clicks);
        Assert.Equal(button.Object, EventSystem.current!.currentSelectedGameObject);
    }
}
