using GravelComet.Engine;
using GravelComet.Engine.Raylib;

namespace GravelComet.App;

/// <summary>
/// The backend a replay's host sees: no input (the tape drives the race, and nothing in it may be clicked)
/// and no drawing of its own; the replay viewer polls the window and draws once per window frame.
/// </summary>
public sealed class ReplayWindowBackend(RaylibBackend window) : IHostBackend
{
    public void PollInput(InputState input)
    {
    }

    public void Render(EngineHost host)
    {
    }

    public void SetResolution(int width, int height, bool fullScreen) => window.SetResolution(width, height, fullScreen);
}
