using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Race;
using RL = Raylib_cs.Raylib;

namespace GravelComet.App.Tests;

/// <summary>
/// The App under Xvfb photographs a real scene as a returning player sees it (controls and name already
/// chosen); the same scene is then built headless with the same options, and the places the engine says
/// a widget or a world point is drawn are probed in the picture: a wrong layout, a missing pass or a
/// camera that disagrees with the picture moves the colours off their thresholds.
/// </summary>
public sealed class ScenePixelProbeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-probe-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [XvfbFact]
    public void The_main_menu_shows_its_title_its_amber_play_button_and_the_row_of_dark_buttons()
    {
        using var shot = Shoot(BuildList.MainMenu, 60);
        using var host = Mirror(BuildList.MainMenu, 60);

        var play = Fractions(shot, UiLayout.ScreenRect(SceneObject.Find(MainMenuScene.PlayButton)!));
        Assert.True(play.Amber > 0.6f, $"the play button is amber: {play}");
        Assert.True(play.White is > 0.01f and < 0.3f, $"the play button carries its white label and icon: {play}");

        foreach (var name in new[] { MainMenuScene.StoreButton, MainMenuScene.TimeTrialButton, MainMenuScene.SettingsButton, MainMenuScene.QuitButton })
        {
            var button = Fractions(shot, UiLayout.ScreenRect(SceneObject.Find(name)!));
            Assert.True(button.Navy > 0.5f, $"{name} is a dark blue button: {button}");
            Assert.True(button.White > 0.02f, $"{name} carries its white label: {button}");
        }

        // The title stands in the band between the top edge and the play button, centred.
        var playRect = UiLayout.ScreenRect(SceneObject.Find(MainMenuScene.PlayButton)!);
        var title = Fractions(shot, new Rect(340f, 80f, 600f, playRect.y - 200f));
        Assert.True(title.Amber is > 0.15f and < 0.8f, $"the amber title letters over the sky: {title}");
        var sky = shot.At(640, 4);
        Assert.True(sky.Z > sky.X + 20 && sky.X < 90, $"a dark evening sky at the top: {sky}");
    }

    [XvfbFact]
    public void A_race_frame_shows_the_player_kart_on_grey_road_under_a_blue_sky_with_the_hud()
    {
        const int frames = 200;
        using var shot = Shoot(BuildList.CareerIndex(1, 1), frames);
        using var host = Mirror(BuildList.CareerIndex(1, 1), frames);
        var cam = Camera.main!;
        var kart = PlayerCar.player!;
        Vector3 Screen(Vector3 world) => cam.WorldToScreenPoint(world);

        // Around the kart's origin, seen from behind: the default skin's red body and its amber wing and
        // bumper, with the dark wheels, seat and engine.
        var body = Screen(kart.Transform.Position);
        var kartPatch = Fractions(shot, new Rect(body.X - 24f, body.Y - 16f, 48f, 32f));
        Assert.True(kartPatch.Red > 0.04f && kartPatch.Red + kartPatch.Amber > 0.2f, $"the player's red and amber kart at {body}: {kartPatch}");

        // The road just ahead of the kart and to its left (clear of the kart itself, below the start banner) is asphalt.
        var t = kart.Transform;
        var road = Screen(t.Position + t.Forward * 3f - t.Right * 2.5f);
        Assert.True(road.Z > 0f, "the road ahead is in front of the camera");
        var roadPatch = Fractions(shot, new Rect(road.X - 8f, road.Y - 4f, 16f, 8f));
        Assert.True(roadPatch.Grey > 0.6f, $"asphalt ahead at {road}: {roadPatch}");

        var sky = Fractions(shot, new Rect(560f, 150f, 160f, 40f));
        Assert.True(sky.Blue > 0.9f, $"blue sky above the track: {sky}");

        var lap = SceneObject.FindObjectsOfType<Text>().First(t => t.text.StartsWith("Lap", StringComparison.Ordinal));
        var hud = Fractions(shot, UiLayout.ScreenRect(lap.Object));
        Assert.True(hud.White > 0.02f && hud.Navy > 0.5f, $"the lap counter's white text on its dark panel: {hud}");
    }

    private string[] Args(int scene, int frames, string data) =>
        new[] { "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "5", "--lang", "en", "--data-dir", data };

    /// <summary>A data folder of a player who has chosen the button controls and a name.</summary>
    private string ReturningPlayer(string name)
    {
        var data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\": {\"ControlSetting\": 0}, \"float\": {}, \"string\": {\"PlayerName\": \"Tester\", \"userName\": \"Tester\"}}");
        return data;
    }

    private Picture Shoot(int scene, int frames)
    {
        var png = Path.Combine(dir, $"scene{scene}.png");
        var run = AppProcess.Run(Args(scene, frames, ReturningPlayer("window")).Concat(new[] { "--screenshot", png }),
            wrapper: XvfbFactAttribute.XvfbRun, wrapperArgs: XvfbFactAttribute.Arguments);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        return new Picture(png);
    }

    /// <summary>The same scene, options and frame count in a headless host, for the engine's idea of where things are.</summary>
    private HeadlessHost Mirror(int scene, int frames)
    {
        var o = LaunchOptionsParser.Parse(Args(scene, frames, ReturningPlayer("headless")));
        var host = new HeadlessHost(GameLauncher.HostOptionsFor(o, headless: true) with { ScreenWidth = 1280, ScreenHeight = 720 });
        host.Scenes.Load(GameLauncher.Prepare(host, o));
        host.StepFrames(frames);
        return host;
    }

    private static Shares Fractions(Picture shot, Rect r)
    {
        int n = 0, amber = 0, white = 0, navy = 0, red = 0, grey = 0, blue = 0;
        for (var y = (int)r.y; y < (int)(r.y + r.height); y++)
            for (var x = (int)r.x; x < (int)(r.x + r.width); x++)
            {
                var c = shot.At(x, y);
                n++;
                if (c.X > 180 && c.Y > 110 && c.Z < 110 && c.X > c.Y) amber++;
                if (c.X > 200 && c.Y > 200 && c.Z > 200) white++;
                if (c.Z > c.X + 25 && c.X < 90 && c.Y < 100) navy++;
                if (c.X > 140 && c.Y < 90 && c.Z < 90) red++;
                if (MathF.Abs(c.X - c.Y) < 18 && MathF.Abs(c.Y - c.Z) < 22 && c.X is > 50 and < 175) grey++;
                if (c.Z > c.X + 40 && c.Z > 150) blue++;
            }
        float F(int k) => n == 0 ? 0f : k / (float)n;
        return new Shares(F(amber), F(white), F(navy), F(red), F(grey), F(blue));
    }

    private sealed record Shares(float Amber, float White, float Navy, float Red, float Grey, float Blue);

    /// <summary>A loaded screenshot; pixels outside it read as black.</summary>
    private sealed class Picture : IDisposable
    {
        private readonly Raylib_cs.Image image;

        public Picture(string path)
        {
            image = RL.LoadImage(path);
            Assert.Equal((1280, 720), (image.Width, image.Height));
        }

        public Vector3 At(int x, int y)
        {
            if (x < 0 || y < 0 || x >= image.Width || y >= image.Height) return Vector3.Zero;
            var c = RL.GetImageColor(image, x, y);
            return new Vector3(c.R, c.G, c.B);
        }

        public void Dispose() => RL.UnloadImage(image);
    }
}
