/*
 * Builds the loading screen under one canvas and hands its bar to a loading component, which sits
 * on a separate scene object.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Interface.Loading;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>The "loading" scene (index 33): a bar over the backdrop while it waits, then the level named in the race state.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var canvas = MenuScene.Begin("Canvas_Loading");
        MenuUi.Heading(canvas, "加载中", "Loading", new Vector2(0f, -300f), 48);
        var frame = Rect("BarFrame", canvas, Centre, new Vector2(0f, -60f), new Vector2(540f, 36f));
        Picture(frame, Art("UI_Pill"), RaceUiPalette.Ink, sliced: true);
        var bar = Rect("loadingbar", frame, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(528f, 24f));
        // The pivot on the left edge makes a growing x scale fill rightward from 0. At full scale,
        // 528 of the frame's 540 units leave 6 at each end.
        bar.RectTransform!.pivot = new Vector2(0f, 0.5f);
        Picture(bar, Art("UI_Pill"), RaceUiPalette.Amber, sliced: true);
        bar.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        new SceneObject(loading.SceneName).AddComponent<loading>().loadingBar = bar;
    }
}
