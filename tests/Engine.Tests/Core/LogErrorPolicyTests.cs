/*
 * Checks that error lines from a throwing component fail a test unless ExpectError declared them.
 * The policy's After is called by hand, each time after a host has run and been disposed.
 */
using System.Reflection;
using GravelComet.Engine;
using GravelComet.Tests;
using Xunit.Sdk;

namespace GravelComet.Engine.Tests.Core;

public class LogErrorPolicyTests
{
    private sealed class Throws : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("broken every frame");
    }

    /// <summary>
    /// After takes the test method it judges, so the test passes itself.
    /// </summary>
    private static readonly MethodInfo self = typeof(LogErrorPolicyTests).GetMethod(nameof(A_component_that_throws_fails_its_test_unless_the_error_is_declared))!;

    [Fact]
    public void A_component_that_throws_fails_its_test_unless_the_error_is_declared()
    {
        var policy = new LogErrorPolicyAttribute();
        using (var host = new HeadlessHost())
        {
            new SceneObject("broken").AddComponent<Throws>();
            host.StepFrames(3);
        }
        // Three frames with one throw each give the count of 3 in the message.
        var failure = Assert.Throws<XunitException>(() => policy.After(self));
        Assert.Contains("3 unexpected error line(s)", failure.Message);
        Assert.Contains("broken every frame", failure.Message);

        using (var host = new HeadlessHost())
        {
            host.Log.ExpectError("broken every frame");
            new SceneObject("broken").AddComponent<Throws>();
            host.StepFrames(3);
            host.Log.Write(LogLevel.Warning, "warnings are not held against a test");
        }
        // Passes by not throwing, so the earlier failure is not carried over either.
        policy.After(self);
    }
}
