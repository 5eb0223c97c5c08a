using Engine.Audio;
using Engine.Core;

/// <summary>
/// The sound cues of the gameplay, one call per moment, so that the components that raise them
/// stay a line longer and nothing more. Volumes are set here, against one another.
/// </summary>
public static class GameAudio
{
    /// <summary>A coin picked up within this many seconds of the previous one sounds a step higher.</summary>
    public const float CoinStreakSeconds = 0.6f;

    /// <summary>Whole tones a coin streak climbs at most.</summary>
    public const int CoinStreakSteps = 6;

    // The streak belongs to the running world, whose clock it is measured on.
    private sealed class Streak
    {
        public double LastCoin = double.NegativeInfinity;
        public int Count;
    }

    /// <summary>A pillar starts turning under a tap.</summary>
    public static void Tap() => Audio.Play(GameSounds.Tap, 0.8f);

    /// <summary>A tap on a pillar that does not move the car: the tap lock, or a pillar without the car.</summary>
    public static void Refused() => Audio.Play(GameSounds.Refused, 0.7f);

    /// <summary>The next pillar catches the car.</summary>
    public static void Capture() => Audio.Play(GameSounds.Capture, 0.9f);

    /// <summary>A coin picked up; quick successions climb in pitch, a pause starts again from the bottom.</summary>
    public static void Coin()
    {
        double now = Audio.Now;
        var s = WorldState<Streak>.Current;
        // A run started again restarts the clock at 0: a streak never carries over from before.
        bool streak = now >= s.LastCoin && now - s.LastCoin <= CoinStreakSeconds;
        s.Count = streak ? Math.Min(s.Count + 1, CoinStreakSteps) : 0;
        s.LastCoin = now;
        Audio.Play(GameSounds.Coin, 0.7f, CoinPitch(s.Count));
    }

    /// <summary>The pitch of the coin sound after <paramref name="streak"/> quick pickups: a whole tone each.</summary>
    public static float CoinPitch(int streak) => MathF.Pow(2f, 2f * streak / 12f);

    /// <summary>A gate button driven over: pressed, it sinks its wall; pressed again, both come back up.</summary>
    public static void Gate(bool pressed)
    {
        Audio.Play(GameSounds.GatePress, 0.8f, pressed ? 1f : 0.85f);
        Audio.Play(GameSounds.WallSink, 0.7f, pressed ? 1f : 1.2f);
    }

    /// <summary>The car body hits a raised wall or obstacle.</summary>
    public static void Crash() => Audio.Play(GameSounds.Crash, 1f);

    /// <summary>A breakable object bursts apart.</summary>
    public static void Debris() => Audio.Play(GameSounds.Debris, 0.7f);

    /// <summary>The level is won.</summary>
    public static void Win() => Audio.Play(GameSounds.Win, 1f);
}
