/*
 * Steps a level frame by frame and compares the game's state after each step with the state before
 * it, turning changes into timed events. Play does the work: it prepares the audio, loads the
 * scene, runs the loop, then copies cues, bot actions and the outcome into the returned object.
 * The results must be copied before Play returns, because the level is disposed there. A caller
 * can then set Events against Cues to check that a sound came with its cause.
 */
using Engine.Audio;
using Engine.Diagnostics;

namespace App.Tests;

/// <summary>
/// One level played headless by the autoplay bot with the game's sound cues recorded, the
/// gameplay's own events watched beside them (from the game's state, not from the cues), and,
/// when asked, the mixed sound rendered offline as the app's --record-audio does.
/// </summary>
internal sealed class SoundRun
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Time the run goes on after the outcome, so the win or crash is heard out.</summary>
    public const float AfterOutcomeSeconds = 2f;

    public sealed record Event(string Kind, int Frame, double Time);

    public List<Event> Events { get; } = new();
    public List<SoundCue> Cues { get; } = new();
    public List<string> Actions { get; private set; }
    /// <summary>
    /// Stays null unless Play was called with render set.
    /// </summary>
    public float[] Samples { get; private set; }
    public UIManager.GameState Outcome { get; private set; }
    public bool SkidLoopingAtEnd { get; private set; }

    public IEnumerable<Event> EventsOf(string kind) => Events.Where(e => e.Kind == kind);

    public IEnumerable<SoundCue> CuesOf(SoundCueKind kind, string sound) => Cues.Where(c => c.Kind == kind && c.Sound == sound);

    /// <summary>
    /// Plays until the outcome has been heard out or 90 game seconds have passed; throws if the
    /// scene does not load.
    /// </summary>
    public static SoundRun Play(string scene, int mistakeAtCapture = 0, bool render = false)
    {
        var run = new SoundRun();
        using var level = new BotLevel(scene, mistakeAtCapture);
        var host = level.Host;
        var world = level.World;
        var bot = level.Bot;
        int index = level.SceneIndex;
        var audio = world.Audio;
        // Recording, and the mixer if wanted, are set up before the scene loads, so sounds started
        // during loading are not missed.
        audio.RecordCues = true;
        var wav = new MemoryStream();
        AudioMixer mixer = null;
        if (render)
        {
            audio.Bank = GameSounds.Build();
            audio.Backend = mixer = new AudioMixer(new WavWriter(wav));
        }

        using var capture = Log.Capture();
        if (!world.Scenes.LoadNow(index)) throw new InvalidOperationException($"{scene} did not load");
        var pillars = world.FindObjectsOfType<ClockWiseRotator>();
        var buttons = world.FindObjectsOfType<ButtonRootOpener>();
        // These arrays run parallel to the found objects and hold last frame's values; starting at
        // false, a flag already set after the first step counts as an event.
        var turning = new bool[pillars.Length];
        var caught = new bool[pillars.Length];
        var pressed = new bool[buttons.Length];
        var state = UIManager.currentState;
        // Negative means no outcome yet, a positive value counts down the remaining frames, and
        // zero ends the loop.
        int afterOutcome = -1;

        for (int frame = 0; frame < 90 / FrameSeconds && afterOutcome != 0; frame++)
        {
            host.Step(1, FrameSeconds);
            int f = world.FrameCount;
            double t = world.Time.UnscaledTimeSinceStart;
            // The coins reset their pickup hook at the scene's creation; from the first frame on it stays.
            if (frame == 0) CoinCollisionHandler.GetMoneyForCoins += () => run.Events.Add(new Event("coin", world.FrameCount, world.Time.UnscaledTimeSinceStart));
            for (int p = 0; p < pillars.Length; p++)
            {
                // Fires on the change from false to true, so a pillar that turns for many frames
                // gives one tap, and a second one if it stops and starts again.
                if (pillars[p].isStartedRotation && !turning[p]) run.Events.Add(new Event("tap", f, t));
                if (pillars[p].isAttachedToNextConus && !caught[p]) run.Events.Add(new Event("capture", f, t));
                turning[p] = pillars[p].isStartedRotation;
                caught[p] = pillars[p].isAttachedToNextConus;
            }
            for (int b = 0; b < buttons.Length; b++)
            {
                // Either direction counts, so a press and a release give two gate events.
                if (buttons[b].IsPressedRootButton != pressed[b]) run.Events.Add(new Event("gate", f, t));
                pressed[b] = buttons[b].IsPressedRootButton;
            }
            if (UIManager.currentState != state)
            {
                state = UIManager.currentState;
                if (state == UIManager.GameState.LevelComplete) run.Events.Add(new Event("win", f, t));
                if (state == UIManager.GameState.LevelFailed) run.Events.Add(new Event("crash", f, t));
                if (state is UIManager.GameState.LevelComplete or UIManager.GameState.LevelFailed)
                    afterOutcome = (int)(AfterOutcomeSeconds / FrameSeconds);
            }
            else if (afterOutcome > 0) afterOutcome--;
        }
        // If the time limit ended the loop, this is whatever state the game was in, not
        // necessarily a win or a crash.
        run.Outcome = UIManager.currentState;
        run.Actions = bot.Actions;
        run.Cues.AddRange(audio.Cues);
        run.SkidLoopingAtEnd = audio.IsLooping(GameSounds.Skid);
        if (mixer != null)
        {
            // The mixer is disposed first so that the WAV is finished before its bytes are read;
            // ToArray works even on a closed MemoryStream.
            mixer.Dispose();
            var bytes = wav.ToArray();
            // Skips a 44-byte WAV header and reads two bytes per sample, so 48 bytes give 2
            // samples; dividing by 32768 maps -32768 to -1 and 16384 to 0.5.
            run.Samples = new float[(bytes.Length - 44) / 2];
            for (int i = 0; i < run.Samples.Length; i++) run.Samples[i] = BitConverter.ToInt16(bytes, 44 + 2 * i) / 32768f;
        }
        return run;
    }
}
