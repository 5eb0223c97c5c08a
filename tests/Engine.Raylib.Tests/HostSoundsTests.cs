using Xunit;
using Engine.Audio;

namespace Engine.Raylib.Tests;

/// <summary>
/// The device's sounds are made late (after the first frame); a run that ends first must not
/// leave the device's thread waiting, nor have the sounds made behind its back.
/// </summary>
public sealed class HostSoundsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void SoundsWait_ForTheFirstFrame_AndAreMadeOnce()
    {
        int made = 0;
        var bank = new SoundBank();
        var sounds = new HostSounds(() => { made++; return bank; });
        var waiting = Task.Run(sounds.MakeWhenStarted);
        Assert.False(waiting.Wait(TimeSpan.FromMilliseconds(100)), "the sounds were made before the first frame");
        sounds.Start();
        Assert.True(waiting.Wait(Patience));
        Assert.Same(bank, waiting.Result);
        sounds.Close();
        Assert.Equal(1, made);
    }

    [Theory]
    [InlineData(false)] // the run ends before its first frame
    [InlineData(true)]  // the run ends, and the first frame's call comes after
    public void ARunEndingFirst_MakesNothing_AndReleasesTheDevicesThread(bool startAfterClose)
    {
        int made = 0;
        var sounds = new HostSounds(() => { made++; return new SoundBank(); });
        var waiting = Task.Run(sounds.MakeWhenStarted);
        sounds.Close();
        if (startAfterClose) sounds.Start();
        Assert.True(waiting.Wait(Patience), "the device's thread was left waiting");
        Assert.Null(waiting.Result);
        Assert.Null(sounds.MakeWhenStarted());
        Assert.Equal(0, made);
    }
}
