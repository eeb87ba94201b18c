using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Online;

/// <summary>
/// The more-games panel: opened by the store's more-games button, it shows one strip (icon, name,
/// description) per loaded game; a strip opens its game's address; the close button and a released
/// Escape key close it. It runs only while open.
/// </summary>
public class MoreGames_Manager : Component
{
    public MoreGames_Data? MGD;
    public Canvas? Canvas_MoreGames;
    public WidgetRaycaster? RaycastMG;
    public List<Image> Img_Icons = new();
    public List<Text> T_GameNames = new();
    public List<Text> T_GameDesc = new();
    public List<SceneObject> GameStrip = new();

    /// <summary>Whether a more-games panel is open, so the menu's back key leaves it to the panel.</summary>
    public static bool AnyOpen => SceneObject.FindObjectsOfType<MoreGames_Manager>().Any(m => m.IsOpen);

    public bool IsOpen => Canvas_MoreGames is { Enabled: true };

    protected override void OnStart()
    {
        MGD = SceneObject.FindObjectOfType<MoreGames_Data>();
        if (MGD != null) MGD.MGM = this;
        Enabled = false;
    }

    public void OnMG_Click()
    {
        if (Canvas_MoreGames != null) Canvas_MoreGames.Enabled = true;
        if (RaycastMG != null) RaycastMG.Enabled = true;
        Show_Games_Data();
        Enabled = true;
    }

    public void Show_Games_Data()
    {
        if (MGD == null) return;
        var shown = Math.Min(MGD.TotalIconsLoaded, GameStrip.Count);
        for (var i = 0; i < shown; i++)
        {
            if (i < Img_Icons.Count) Img_Icons[i].sprite = MGD.Icon_Images[i];
            if (i < T_GameNames.Count) T_GameNames[i].text = MGD.GameNames[i];
            if (i < T_GameDesc.Count) T_GameDesc[i].text = MGD.Game_Descriptions[i];
            GameStrip[i].SetActive(true);
        }
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyUp(KeyCode.Escape)) On_MoreGames_Close();
    }

    public void On_MoreGames_Close()
    {
        if (Canvas_MoreGames != null) Canvas_MoreGames.Enabled = false;
        if (RaycastMG != null) RaycastMG.Enabled = false;
        Enabled = false;
    }

    public void OnGameClick(int index)
    {
        if (MGD == null || index < 0 || index >= MGD.URLs_Game.Count) return;
        Device.OpenURL(MGD.URLs_Game[index]);
    }
}
