using System.Text.Json.Nodes;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Garage;

/// <summary>
/// The real store scene (build index 37) in a headless host over a fresh data folder, in English,
/// with a settable wall clock. <paramref name="before"/> runs before the scene loads (keys, request statics).
/// </summary>
public sealed class StoreFixture : IDisposable
{
    public StoreFixture(Action? before = null, DateTime? now = null, bool load = true, int serverPort = 0)
    {
        Now = now ?? new DateTime(2026, 6, 15, 12, 0, 0);
        DataDir = Path.Combine(Path.GetTempPath(), "gc-store-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(new HostOptions { DataDir = DataDir, RethrowComponentErrors = true, WallClock = () => Now });
        // Port 0 names no server, so an online race opened from the store reaches none (never a fixed port).
        ContentInstaller.Install(Host, new ContentOptions { Language = "en", ServerPort = serverPort, ServerGiven = true });
        before?.Invoke();
        if (!load) return;
        Assert.True(Host.Scenes.Load(BuildList.Store));
        Host.StepFrames(2);
    }

    public HeadlessHost Host { get; }
    public string DataDir { get; }
    public DateTime Now { get; set; }

    public Store Store => SceneObject.FindObjectOfType<Store>()!;

    public static int Coins
    {
        get => Settings.GetInt("Current_Money");
        set => Settings.SetInt("Current_Money", value);
    }

    /// <summary>The object of that name anywhere in the scene, shown or hidden.</summary>
    public SceneObject Object(string name) =>
        Host.AllObjects().FirstOrDefault(o => o.Name == name && !o.IsDestroying) ?? throw new InvalidOperationException($"no object \"{name}\"");

    /// <summary>An object by its path of names under a named root, e.g. ("KartPage", "BuyButton").</summary>
    public SceneObject Under(string parent, string name) =>
        Object(parent).Transform.FindDeep(name)?.Object ?? throw new InvalidOperationException($"no \"{name}\" under \"{parent}\"");

    /// <summary>Presses a shown button as the player would (nothing happens when it is hidden or not interactable).</summary>
    public void Press(SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"\"{button.Name}\" is not shown");
        button.GetComponent<Button>()!.OnSubmit();
        Host.Step();
    }

    public void Press(string parent, string name) => Press(Under(parent, name));

    /// <summary>Answers the message dialog that is up: 1 its first button, 2 its second.</summary>
    public void Answer(int button)
    {
        Host.StepFrames(2);
        Press(Object(button == 1 ? "Button1" : "Button2"));
    }

    public RewardedVideoOverlay? Video => SceneObject.FindObjectOfType<RewardedVideoOverlay>();

    /// <summary>Lets the video that is playing run to its end (it reports "1").</summary>
    public void WatchVideo()
    {
        Assert.NotNull(Video);
        Host.RunUntil(() => Video == null, 400, "the rewarded video ends");
    }

    /// <summary>Skips the video that is playing (it reports "0").</summary>
    public void SkipVideo()
    {
        Assert.NotNull(Video);
        Press(Under(ChannelManager.RewardedVideoTemplate + "(Clone)", "SkipButton"));
        Assert.Null(Video);
    }

    public string Text(string parent, string name) => Under(parent, name).GetComponent<Text>()!.text;

    /// <summary>The int saved on disk under <paramref name="key"/>, or null when the last save lacks it.</summary>
    public int? SavedInt(string key)
    {
        var path = Path.Combine(DataDir, SettingsStore.FileName);
        if (!File.Exists(path)) return null;
        return JsonNode.Parse(File.ReadAllText(path))?["int"]?[key]?.GetValue<int>();
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
