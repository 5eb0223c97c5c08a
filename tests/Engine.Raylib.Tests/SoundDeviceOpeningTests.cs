using Xunit;
using Engine.Audio;
using Engine.Raylib.AudioDevice;

namespace Engine.Raylib.Tests;

/// <summary>
/// The sound device is opened before any sound is made: on a machine without one (CI) the
/// synthesiser is never run and nothing of its samples stays in memory; with one, the clips the
/// bank holds are the ones loaded into it.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class SoundDeviceOpeningTests
{
    [Fact]
    public void TheSoundsAreMade_OnceAndOnlyWhenTheDeviceOpened()
    {
        int made = 0;
        var bank = new SoundBank().Add(new SoundClip("beep", new float[441]));
        using var audio = RaylibAudio.TryOpen(() => { made++; return bank; });
        if (audio == null) Assert.Equal(0, made);
        else
        {
            Assert.Equal(1, made);
            Assert.Same(bank, audio.Bank);
        }
    }
}
