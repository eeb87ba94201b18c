using System.Globalization;
using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// The start-up reminder: every start replaces the pending reminder with one due 24 h 10 min later.
/// No desktop notification service outlives the game, so the reminder is recorded in the data
/// folder ("reminder.txt") and logged.
/// </summary>
public class LocalNotificationManager : Component
{
    public const double DelaySeconds = 87000;
    public const string Title = "Hello Racer!";
    public const string Message = "Your kart is waiting for you.";
    public const string FileName = "reminder.txt";
    public static bool isEventSent;

    static LocalNotificationManager() => StaticState.Register(() => isEventSent = false);

    protected override void OnStart()
    {
        var due = Device.Now.AddSeconds(DelaySeconds);
        var line = string.Create(CultureInfo.InvariantCulture, $"{due:yyyy-MM-dd HH:mm:ss}\t{Title}\t{Message}");
        if (EngineHost.Current.DataDir is { } dir)
        {
            try
            {
                Directory.CreateDirectory(dir);
                // Writing the file anew cancels the reminder the last start scheduled.
                File.WriteAllText(Path.Combine(dir, FileName), line + "\n");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning("reminder not recorded: " + e.Message);
            }
        }
        EngineLog.Info("reminder scheduled: " + line);
        isEventSent = true;
    }
}
