using System.Globalization;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.World;

/// <summary>
/// Lays numbered track pieces along the world x axis and publishes the level image, the lap count
/// and the turn table (running sum of the image's red channel) that the pieces' deformation reads.
/// Its object must be named "World": pieces bend only under a parent of that name.
/// </summary>
public sealed class createlevel : Component
{
    public const int TableLength = 262_144;
    private const int RowsRead = 128;
    private const int ColumnsRead = 2047;

    static createlevel() => StaticState.Register(() =>
    {
        instance = null;
        levelImageS = null;
        tablar = new float[TableLength];
        lapsS = 1;
        realWorldName = "";
    });

    public static createlevel? instance;
    public static Texture2D? levelImageS;
    public static float[] tablar = new float[TableLength];
    public static int lapsS = 1;
    public static string realWorldName = "";

    public Texture2D? levelImagen;
    public Template[] parts = Array.Empty<Template>();
    public float turnsIntesity = 1f;
    public int laps = 1;
    public float Size = 1f;
    public int RealSize = 120;
    public bool shadows = true;
    public Color shadowColor = new(0.55f, 0.55f, 0.65f);
    public Color shadowColorTransparencia = new(0.75f, 0.75f, 0.8f);
    public string worldname = "";
    public string levelParts = "";

    protected override void OnStart()
    {
        realWorldName = worldname.Length > 0 ? worldname : Scenes.ActiveName;
        instance = this;
        getlevelpoints();
        lapsS = laps;
        levelImageS = levelImagen;
        readImage();
        createParts();
    }

    /// <summary>Loads the route points unless the race controller already did; without a text, a straight default route.</summary>
    public static void getlevelpoints()
    {
        if (PlayerCar.pointList.Count > 0) return;
        var text = GameResources.LoadText(realWorldName + "_Puntos") ?? RoutePoints.EditModeText();
        var lines = text.Split('\n');
        EngineLog.Info(lines.Length.ToString(CultureInfo.InvariantCulture));
        // The first line is not read: the recorder writes its start point there.
        PlayerCar.pointList.AddRange(RoutePoints.Parse(string.Join('\n', lines.Skip(1)), out var outOfRange));
        if (outOfRange > 0) EngineLog.Warning($"route: {outOfRange} point(s) of {realWorldName}_Puntos are not usable coordinates; skipped");
    }

    /// <summary>The turn table: tablar[r × 2047 + c] is the running sum of turnsIntesity × (red − 0.5) over rows 0..127, columns 0..2046.</summary>
    public void readImage() => tablar = levelImagen == null ? new float[TableLength] : TurnTable(levelImagen, turnsIntesity);

    /// <summary>The turn table of an image; entries past the rows read stay 0.</summary>
    public static float[] TurnTable(Texture2D image, float turnsIntesity)
    {
        var table = new float[TableLength];
        var sum = 0f;
        for (var r = 0; r < RowsRead; r++)
            for (var c = 0; c < ColumnsRead; c++)
            {
                sum += turnsIntesity * (TrackBender.Pixel(image, c, r).r - 0.5f);
                table[r * ColumnsRead + c] = sum;
            }
        return table;
    }

    /// <summary>Clones piece n of the list at x = Size × RealSize × line; 0 leaves a gap; a bad line or number ends the list.</summary>
    public void createParts()
    {
        var list = levelParts.Length > 0 ? levelParts : GameResources.LoadText(realWorldName + "_Piezas") ?? "";
        var lines = list.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            if (!int.TryParse(lines[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n > parts.Length) return;
            if (n <= 0) continue;
            var piece = parts[n - 1].Instantiate();
            piece.Transform.SetParent(Transform, true);
            piece.Transform.LocalPosition = new Vector3(Size * RealSize * i, 0, 0);
        }
    }
}
