/*
 * Exercises the engine's web requests, device services and log against a headless host whose data
 * folder is a temporary directory. Requests go to a loopback server running on a background task,
 * while the test thread drives the host until the result arrives. The device and log tests replace
 * the host part-way through, so the field must hold a host that Dispose can still shut down at the
 * end.
 */
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace GravelComet.Engine.Tests.Core;

public class WebAndDeviceTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-web-").FullName;
    private HeadlessHost host;

    public WebAndDeviceTests() => host = new HeadlessHost(new HostOptions { DataDir = dir });

    public void Dispose()
    {
        // The host goes first, because it works in the folder that is deleted next.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    private static int FreePort()
    {
        // Port 0 asks the system to pick an unused port. The listener is stopped before returning,
        // so the number can be bound by a server or left with nobody behind it.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        var port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }

    /// <summary>A one-route loopback server: answers every request with the status and echoes the body.</summary>
    private static (HttpListener listener, string url) Serve(int status, string reply)
    {
        var port = FreePort();
        var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Serves requests one after another until the test disposes the listener. The pending
        // GetContextAsync then throws one of the two caught types and the loop ends.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext ctx;
                try { ctx = await listener.GetContextAsync(); }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
                using var reader = new StreamReader(ctx.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                // The reply joins the prefix, the posted body and the X-Test header, so one string
                // shows that all three made the trip: "ok:" + "body" + "!" gives "ok:body!".
                var bytes = Encoding.UTF8.GetBytes(reply + body + ctx.Request.Headers["X-Test"]);
                ctx.Response.StatusCode = status;
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            }
        });
        return (listener, $"http://127.0.0.1:{port}/dev/scores");
    }

    private sealed class Waiter : Component
    {
        public string? Seen;

        public IEnumerator Await(WebRequest r)
        {
            // The routine resumes here once the request has finished, so Seen stays null until the
            // result fields can be read.
            yield return r.Send();
            Seen = $"{r.responseCode}:{r.text}:{r.isHttpError}:{r.isNetworkError}";
        }
    }

    [Theory]
    [InlineData(200, "ok:", "200:ok:body!:False:False")]
    [InlineData(400, "bad:", "400:bad:body!:True:False")]
    public void Post_completes_on_the_main_thread_with_status_and_text(int status, string reply, string expected)
    {
        var (listener, url) = Serve(status, reply);
        using var _ = listener;
        var w = new SceneObject("w").AddComponent<Waiter>();
        var r = WebRequest.Post(url, "body");
        r.SetRequestHeader("X-Test", "!");
        w.StartRoutine(w.Await(r));
        // Keeps the host running while the server task answers, and gives up if Seen is not set
        // within the limit of 10.
        host.RunUntilReal(() => w.Seen != null, 10, "the request completes");
        Assert.Equal(expected, w.Seen);
    }

    [Theory]
    [InlineData("unreachable")]
    [InlineData("not-http")]
    public void Network_failures_are_flagged_not_thrown(string what)
    {
        // One case aims at a port with no listener, the other at a scheme that is not HTTP. Both
        // must end as a finished request with an error, not as an exception from Send.
        var url = what == "unreachable" ? $"http://127.0.0.1:{FreePort()}/x" : "ftp://example.invalid/x";
        var r = WebRequest.Get(url).Send();
        host.RunUntilReal(() => r.isDone, 10, "the request fails");
        Assert.True(r.isNetworkError);
        Assert.False(r.isHttpError);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void Device_id_is_created_once_and_kept_in_the_data_folder()
    {
        var id = Device.UniqueIdentifier;
        Assert.Equal(32, id.Length);
        // A second host on the same folder must read back the stored id instead of making a new
        // one.
        host.Dispose();
        host = new HeadlessHost(new HostOptions { DataDir = dir });
        Assert.Equal(id, Device.UniqueIdentifier);
    }

    [Theory]
    [InlineData("https://example.com/store/apps/details?id=x", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_http_addresses_are_opened(string url, bool opened)
    {
        Assert.Equal(opened, Device.OpenURL(url));
        // A refused address must return false and also leave the list of opened addresses empty.
        Assert.Equal(opened ? 1 : 0, host.Device.OpenedUrls.Count);
    }

    [Fact]
    public void Device_clock_is_injectable()
    {
        var when = new DateTime(2026, 1, 31, 23, 59, 59);
        host.Device.WallClock = () => when;
        Assert.Equal(when, Device.Now);
    }

    [Fact]
    public void Log_lines_are_captured_and_written_to_the_data_folder()
    {
        EngineLog.Info("destroyed");
        EngineLog.Warning("careful");
        Assert.Contains("destroyed", host.Log.Lines);
        host.Dispose();
        var text = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("[INFO] destroyed", text);
        Assert.Contains("[WARN] careful", text);
        // Gives Dispose a fresh host to close, since the first one is already gone.
        host = new HeadlessHost(new HostOptions());
    }
}
