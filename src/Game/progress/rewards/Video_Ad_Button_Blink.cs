using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Progress.Rewards;

/// <summary>
/// Shows or hides a video button (<see cref="Button_Ad"/>): it stays hidden while
/// <see cref="Should_Show"/> is off. <see cref="Change_Target"/> swaps the pulse target like
/// <see cref="Button_Blink"/> once something starts it.
/// </summary>
public class Video_Ad_Button_Blink : Component
{
    public Video_Ad_Store? VAS;
    public bool Should_Show;
    public Transform? Button_Ad;
    public float Max_Scale = 1.08f;
    public float Interval = 0.6f;
    public float Speed = 6f;
    public Vector3 Target_Scale;

    protected override void OnStart()
    {
        Target_Scale = Vector3.One;
        Should_Show = true;
    }

    protected override void OnUpdate()
    {
        if (!Should_Show) Button_Ad?.Object.SetActive(false);
    }

    public void Enable_Button()
    {
        Should_Show = true;
        Button_Ad?.Object.SetActive(true);
    }

    public void Disable_Button()
    {
        Should_Show = false;
        Button_Ad?.Object.SetActive(false);
    }

    public void Change_Target()
    {
        Target_Scale = Button_Blink.Swapped(Target_Scale, Max_Scale);
        Invoke(Change_Target, Interval);
    }
}
