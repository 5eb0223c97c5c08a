/*
 * Checks the coin pitch streak and the car's skid loop by driving the gameplay's static calls in a
 * headless host and reading back what the audio recorded. Each test resets the gameplay statics
 * before it creates its host, since the streak, the skid hooks and the game state outlive a single
 * test. Cues are kept only where RecordCues is switched on; the other tests ask IsLooping or read
 * the CarSkidSound's Level. CarSkidSound needs a step after it is added before the static skid
 * calls are made.
 */
using Game.Tests.Gameplay;
using Xunit;
using Engine.Audio;
using Engine.Core;

namespace Game.Tests.Sound;

public class GameAudioTests
{
    private static IEnumerable<SoundCue> Played(HeadlessHost host, string sound) =>
        host.World.Audio.Cues.Where(c => c.Kind == SoundCueKind.Play && c.Sound == sound);

    [Fact]
    public void QuickCoins_ClimbAWholeToneEach_UpToTheTop_AndAPauseStartsAgain()
    {
        GameplayStatics.Reset();
        using var host = new HeadlessHost();
        host.World.Audio.RecordCues = true;
        host.Step();
        // Nine coins a fifth of a second apart, a pause, then one more.
        for (int i = 0; i < 9; i++)
        {
            GameAudio.Coin();
            host.StepSeconds(0.2f);
        }
        // With the 0.2 s already stepped after the ninth coin, the gap is clearly longer than the
        // streak lasts, so the tenth coin is back at step 0.
        host.StepSeconds(GameAudio.CoinStreakSeconds + 0.1f);
        GameAudio.Coin();

        var pitches = Played(host, GameSounds.Coin).Select(c => c.Pitch).ToArray();
        // Steps 0 to 6 climb, then the eighth and ninth coins stay at 6 instead of going higher.
        var expected = new[] { 0, 1, 2, 3, 4, 5, 6, 6, 6, 0 }.Select(GameAudio.CoinPitch).ToArray();
        Assert.Equal(expected, pitches);
        Assert.Equal(2f, GameAudio.CoinPitch(6), 3); // six whole tones: an octave
    }

    [Theory]
    // degrees a second the car turns, the pitch the skid settles on
    [InlineData(0f, 0.85f)]
    [InlineData(75f, 1.025f)]
    [InlineData(150f, 1.2f)]
    [InlineData(600f, 1.375f)] // capped
    public void Skid_FollowsHowFastTheCarTurns(float degreesPerSecond, float pitch)
    {
        GameplayStatics.Reset();
        using var host = new HeadlessHost();
        host.World.Audio.RecordCues = true;
        var car = new GameObject("Car").AddComponent<CarSkidSound>();
        host.Step();

        ClockWiseRotator.SkidEmmiting(true);
        // 90 frames are 1.5 s of steady turning, which gives the smoothed pitch time to settle
        // within 0.005 of its target.
        for (int frame = 0; frame < 90; frame++)
        {
            var e = car.Transform.EulerAngles;
            car.Transform.EulerAngles = new System.Numerics.Vector3(e.X, e.Y + degreesPerSecond * HeadlessHost.DefaultDelta, e.Z);
            host.Step();
        }
        Assert.True(host.World.Audio.IsLooping(GameSounds.Skid));
        Assert.InRange(car.Pitch, pitch - 0.005f, pitch + 0.005f);
    }

    [Fact]
    public void Skid_StopsWithTheHook_AndForGoodOnceTheLevelHasFailed()
    {
        GameplayStatics.Reset();
        using var host = new HeadlessHost();
        var audio = host.World.Audio;
        audio.RecordCues = true;
        new GameObject("Car").AddComponent<CarSkidSound>();
        host.Step();

        ClockWiseRotator.SkidEmmiting(true);
        ClockWiseRotator.SkidEmmiting(true);  // a second tap's delayed start while it plays: one loop
        host.Step();
        ClockWiseRotator.SkidEmmiting(false);
        CarMovingWithBall.SkidEmitt(true);    // the ball car drives the same loop
        host.Step();
        UIManager.currentState = UIManager.GameState.LevelFailed;
        host.Step();
        Assert.False(audio.IsLooping(GameSounds.Skid));
        // The state is still LevelFailed, so this start must add no fifth cue to the list below.
        ClockWiseRotator.SkidEmmiting(true);
        host.Step();

        Assert.Equal(new[] { "LoopStart", "LoopStop", "LoopStart", "LoopStop" },
            audio.Cues.Where(c => c.Sound == GameSounds.Skid).Select(c => c.Kind.ToString()));
        Assert.False(audio.IsLooping(GameSounds.Skid));
    }

    [Fact]
    public void Skid_EndsWithTheCar()
    {
        GameplayStatics.Reset();
        using var host = new HeadlessHost();
        var car = new GameObject("Car");
        car.AddComponent<CarSkidSound>();
        host.Step();
        ClockWiseRotator.SkidEmmiting(true);
        // The loop starts within the call itself, without waiting for a frame.
        Assert.True(host.World.Audio.IsLooping(GameSounds.Skid));

        GameObject.Destroy(car); // as a scene load destroys it
        host.Step();
        Assert.False(host.World.Audio.IsLooping(GameSounds.Skid));
    }

    [Fact]
    public void Skid_FadesOutWhileTheGameIsPaused_AndBackWhenItGoesOn()
    {
        GameplayStatics.Reset();
        using var host = new HeadlessHost();
        var car = new GameObject("Car").AddComponent<CarSkidSound>();
        host.Step();
        ClockWiseRotator.SkidEmmiting(true);
        host.Step();
        Assert.Equal(car.volume, car.Level);

        host.World.Time.TimeScale = 0f; // the settings panel pauses the level
        // The level still falls to zero at time scale 0, so the fade has to run on unscaled time.
        host.StepSeconds(0.5f);
        Assert.Equal(0f, car.Level);
        Assert.True(host.World.Audio.IsLooping(GameSounds.Skid), "paused, not stopped");

        host.World.Time.TimeScale = 1f;
        // 0.05 s is short enough to catch the level between silence and full volume; the next half
        // second completes the fade.
        host.StepSeconds(0.05f);
        Assert.InRange(car.Level, 0.01f, car.volume - 0.01f); // on its way back, not a jump
        host.StepSeconds(0.5f);
        Assert.Equal(car.volume, car.Level);
    }
}
