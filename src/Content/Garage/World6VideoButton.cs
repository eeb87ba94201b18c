using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Progress.Garage;
using GravelComet.Progress.Rewards;
using GravelComet.World;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>
/// The garage's "open world 6 with a video" button above the race button (the main menu's world 6
/// lock points here): it pulses, a light streak sweeps it, it fades once pressed, and it goes once world 6 is open.
/// </summary>
public static class World6VideoButton
{
    public const string Name = "Video_World6";
    private static readonly Vector2 Size = new(260f, 76f);

    public static void Build(SceneObject garage, Store store)
    {
        var holder = Rect("World6Video", garage, BottomRight, new Vector2(-24f, 138f), Size);
        var button = Button(Name, holder, BottomLeft, Vector2.Zero, Size, RaceUiPalette.Coral, "Icon_Video", store.UnlockLevel6, ("开启第6世界", "Open World 6"));
        // A gentle pulse: the race button below pulses too, and two strong ones would fight.
        button.Object.AddComponent<Button_Blink>().Max_Scale = 1.04f;
        var blink = holder.AddComponent<Video_Ad_Button_Blink>();
        blink.Button_Ad = button.Object.Transform;
        holder.AddComponent<UIWorld6VideoButton>().blink = blink;

        // The streak runs from the left edge to the right one; 300 units a second crosses in under a second.
        var left = Rect("ShineLeft", button.Object, new Vector2(0f, 0.5f), new Vector2(6f, 0f), Vector2.One);
        var right = Rect("ShineRight", button.Object, new Vector2(0f, 0.5f), new Vector2(Size.X - 30f, 0f), Vector2.One);
        var streak = Rect("Shine", button.Object, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(22f, Size.Y - 16f));
        Picture(streak, Art("UI_Pill"), Color.white with { a = 0.28f }, sliced: true);
        var shine = button.Object.AddComponent<ShineScript>();
        shine.PosLeft = left.RectTransform;
        shine.PosRight = right.RectTransform;
        shine.ImShine = streak.RectTransform;
        shine.Speed = 300f;
    }
}
