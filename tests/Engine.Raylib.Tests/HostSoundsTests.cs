using Xunit;
using Engine.Audio;

namespace Engine.Raylib.Tests;

/// <summary>
/// The device's sounds are made late (after the first frame); a run that ends first must neither
/// wait for them nor have the device opened behind its back once they are made.
/// </summary>
public sealed class HostSoundsTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public void RunEndingBeforeTheStart_MakesNothing()
    {
        int made = 0;
        var sounds = new HostSounds(() => { made++; return new SoundBank(); });
        var forDevice = sounds.ForDevice();
        Assert.False(sounds.Close());
        sounds.Start();
        Assert.ThrowsAny<Exception>(() => forDevice.Wait(Patience));
        Assert.True(sounds.Bank.IsCanceled);
        Assert.Equal(0, made);
    }

    [Fact]
    public void RunEndingWhileTheSoundsAreMade_DoesNotWait_AndTheDeviceIsNotOpenedAfter()
    {
        using var release = new ManualResetEventSlim();
        var sounds = new HostSounds(() => { release.Wait(Patience); return new SoundBank(); });
        sounds.Start();
        var forDevice = sounds.ForDevice();
        Assert.False(sounds.Close());
        release.Set();
        var refused = Assert.ThrowsAny<AggregateException>(() => forDevice.Wait(Patience));
        Assert.IsType<OperationCanceledException>(refused.GetBaseException(), exactMatch: false);
        Assert.True(sounds.Bank.Wait(Patience));
    }

    [Fact]
    public void RunEndingAfterTheSoundsWereHandedToTheDevice_WaitsForItsClosing()
    {
        var bank = new SoundBank();
        var sounds = new HostSounds(() => bank);
        sounds.Start();
        var forDevice = sounds.ForDevice();
        Assert.True(forDevice.Wait(Patience));
        Assert.Same(bank, forDevice.Result);
        Assert.True(sounds.Close());
    }
}
