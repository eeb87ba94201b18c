using GravelComet.Engine;

namespace GravelComet.Interface.Options;

/// <summary>Erase all: every settings key goes, then the scene starts again from the defaults.</summary>
public class EraseData : Component
{
    public void erasedata()
    {
        Settings.DeleteAll();
        Settings.Save();
        Scenes.Load(Scenes.ActiveName);
    }
}
