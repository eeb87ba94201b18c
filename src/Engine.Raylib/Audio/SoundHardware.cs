namespace GravelComet.Engine.Raylib.Audio;

/// <summary>
/// Whether opening the audio device is worth trying. On Linux with neither a sound card listed by
/// the kernel nor a sound server's socket, the device library's backends each print their failure
/// to stderr (some 35 lines of ALSA errors) before giving up; asking first leaves the game's one
/// line. Elsewhere, or when unsure, it says yes and the device is tried.
/// </summary>
public static class SoundHardware
{
    public const string CardsFile = "/proc/asound/cards";

    public static bool WorthTrying()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } run
            && (File.Exists(Path.Combine(run, "pulse", "native")) || File.Exists(Path.Combine(run, "pipewire-0"))))
            return true;
        return HasCards(File.Exists(CardsFile) ? SafeRead(CardsFile) : null);
    }

    /// <summary>The kernel's list of cards: absent, empty or "--- no soundcards ---" means none.</summary>
    public static bool HasCards(string? cards) =>
        cards != null && cards.Trim().Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);

    private static string? SafeRead(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
