using GravelComet.Engine;
using GravelComet.Online;

namespace GravelComet.Platform;

/// <summary>The application's page in the store application: a configurable address, path "/store/apps/details", query key "id".</summary>
public static class StorePage
{
    /// <summary>Base address of the store (a setting): the service the game talks to unless the settings name another.</summary>
    public static string storeAddress => ServiceAddresses.StoreAddress;

    public static string Url(string applicationId) =>
        storeAddress.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(applicationId);

    /// <summary>Opens the page, or logs that no store address is set.</summary>
    public static void Open(string applicationId)
    {
        if (storeAddress.Length == 0)
        {
            EngineLog.Info("store page: no store address is set");
            return;
        }
        Device.OpenURL(Url(applicationId));
    }
}
