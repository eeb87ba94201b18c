namespace GravelComet.Platform;

/// <summary>
/// The installed application's identity: package name, version name (major.minor) and version
/// code. The desktop has no package manager: the code is the assembly's build number, set with the
/// version in Directory.Build.props.
/// </summary>
public static class AppInfo
{
    public const string PackageName = "gravelcomet";

    public static (string packageName, string versionName, int versionCode) GetVersionName()
    {
        var version = typeof(AppInfo).Assembly.GetName().Version ?? new Version(1, 0, 0);
        return (PackageName, $"{version.Major}.{version.Minor}", Math.Max(0, version.Build));
    }
}
