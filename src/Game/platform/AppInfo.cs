using System.Reflection;

namespace GravelComet.Platform;

/// <summary>The installed application's identity: package name, version name and version code.</summary>
public static class AppInfo
{
    public const string PackageName = "gravelcomet";

    public static (string packageName, string versionName, int versionCode) GetVersionName()
    {
        var version = typeof(AppInfo).Assembly.GetName().Version ?? new Version(1, 0);
        return (PackageName, $"{version.Major}.{version.Minor}", version.Major * 100 + version.Minor);
    }
}
