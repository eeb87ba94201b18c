using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Online;

/// <summary>
/// The more-games list: per game (same index in every list) a name, a description, an icon address,
/// the game's address, and once its icon has loaded, the icon. <see cref="TotalIconsLoaded"/> games
/// are ready to show.
/// </summary>
public class MoreGames_Data : Component
{
    public List<string> GameNames = new();
    public List<string> Game_Descriptions = new();
    public List<string> URLs_Icon = new();
    public List<string> URLs_Game = new();
    /// <summary>One per loaded icon; null where an icon could not be read (the game still shows).</summary>
    public List<Sprite?> Icon_Images = new();
    public int TotalIconsLoaded;
    public MoreGames_Manager? MGM;
}
