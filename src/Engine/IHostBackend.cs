namespace GravelComet.Engine;

/// <summary>What a window backend gives the host: device input at the start of a frame and drawing near its end.</summary>
public interface IHostBackend
{
    void PollInput(InputState input);
    void Render(EngineHost host);
    void SetResolution(int width, int height, bool fullScreen);
}
