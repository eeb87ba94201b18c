using System.Collections.Concurrent;
using System.Reflection;
using GravelComet.Engine;
using Xunit.Sdk;

[assembly: GravelComet.Tests.LogErrorPolicy]

namespace GravelComet.Tests;

/// <summary>
/// Every engine host made during a test (in its constructor, its set-up or its body) fails that test when
/// its log holds an error line the test did not declare with <see cref="LogSink.ExpectError"/>. A component
/// that throws every frame is logged and the frame goes on, so without this a broken component passes.
/// Tests in these suites run one at a time (hosts are ambient), so the hosts made since the last check
/// are this test's.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LogErrorPolicyAttribute : BeforeAfterTestAttribute
{
    private static readonly ConcurrentQueue<EngineHost> made = new();

    static LogErrorPolicyAttribute() => EngineHost.Created += made.Enqueue;

    public override void After(MethodInfo methodUnderTest)
    {
        var unexpected = new List<string>();
        while (made.TryDequeue(out var host))
            unexpected.AddRange(host.Log.UnexpectedErrors.Select(e => e.Message));
        if (unexpected.Count == 0) return;
        var shown = unexpected.Take(5).Select(m => m.Length > 600 ? m[..600] + "…" : m);
        throw new XunitException($"{unexpected.Count} unexpected error line(s) in the engine log (declare an expected one with host.Log.ExpectError(fragment)):\n" + string.Join("\n", shown));
    }
}
