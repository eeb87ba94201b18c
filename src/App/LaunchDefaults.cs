namespace GravelComet.App;

/// <summary>Defaults that come from the environment: the data folder and the language.</summary>
public static class LaunchDefaults
{
    /// <summary>$XDG_DATA_HOME/gravelcomet, or ~/.local/share/gravelcomet when that is unset or not absolute.</summary>
    public static string DataDir(Func<string, string?> env)
    {
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "gravelcomet");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "gravelcomet");
    }

    /// <summary>"zh" when the locale (LC_ALL, then LC_MESSAGES, then LANG) is Chinese, else "en".</summary>
    public static string Language(Func<string, string?> env)
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = env(name);
            if (!string.IsNullOrEmpty(v)) return v.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
        }
        return System.Globalization.CultureInfo.CurrentUICulture.Name.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? "zh" : "en";
    }
}
