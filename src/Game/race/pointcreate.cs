using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>
/// Route recorder: while someone drives a level with <see cref="createpoints"/> set, writes the
/// kart's position every 50 units as the level's route points text.
/// </summary>
public class pointcreate : Component
{
    private const float Spacing = 50f;

    /// <summary>The driven kart (level value).</summary>
    public Transform? player;
    public bool createpoints;
    public Vector3 oldpos;
    public bool initialized;
    public int pn;
    private StreamWriter? sw;

    /// <summary>The file written for a scene: under "Assets/Resources/" in the data folder when there is one, else in the working folder.</summary>
    public static string FilePath(string sceneName) =>
        Path.Combine(EngineHost.Current.DataDir ?? ".", "Assets", "Resources", sceneName + "_Puntos.txt");

    protected override void OnStart()
    {
        if (!createpoints) return;
        var path = FilePath(Scenes.ActiveName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        sw = new StreamWriter(path, false, new System.Text.UTF8Encoding(false));
        EngineLog.Info($"recording route points to {path}");
    }

    protected override void OnUpdate()
    {
        if (!createpoints || player == null || sw == null) return;
        if (!initialized)
        {
            if (GetComponent<PlayerCar>()?.IsGrounded != true) return;
            initialized = true;
            EngineLog.Info("INIZIALIZADO" + player.Position);
            oldpos = player.Position;
            Record(oldpos);
            return;
        }
        if (Vector3.Distance(player.Position, oldpos) <= Spacing) return;
        oldpos = player.Position;
        Record(oldpos);
    }

    private void Record(Vector3 p)
    {
        if (pn == 0) pn = 1;
        else sw!.Write('\n');
        sw!.Write(RoutePoints.FormatLine(p));
        sw.Flush();
    }

    protected override void OnApplicationQuit() => Close();

    protected override void OnDestroy() => Close();

    private void Close()
    {
        sw?.Dispose();
        sw = null;
    }
}
