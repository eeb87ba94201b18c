/*
 * Accepts either outcome of attaching a sound device, so the test passes on machines with and
 * without a sound card.
 */
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Raylib.Audio;

namespace GravelComet.App.Tests.Window;

public class DeviceAudioOutputTests
{
    [Fact]
    public void Attaches_to_a_sound_card_or_says_once_that_there_is_none()
    {
        using var host = new HeadlessHost();
        using var device = DeviceAudioOutput.TryAttach(host);
        host.StepFrames(10);
        if (device == null)
        {
            Assert.Single(host.Log.Lines, l => l.Contains("audio: no sound device", StringComparison.Ordinal));
            Assert.True(((NullAudioOutput)host.Audio.Output).FramesRendered > 0);
        }
        else
        {
            Assert.Same(device, host.Audio.Output);
            Assert.True(device.FramesStreamed >= DeviceAudioOutput.BufferFrames);
            // The using declaration disposes the device again at the end of the test, so Dispose
            // has to tolerate a second call.
            device.Dispose();
            Assert.IsType<NullAudioOutput>(host.Audio.Output);
        }
    }
}
