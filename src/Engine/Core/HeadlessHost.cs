using System.Numerics;
using Engine.Scenes;
using Engine.Services.Preferences;

namespace Engine.Core;

/// <summary>
/// Runs a world without a window: frames advance with the deltas the caller gives and input comes
/// from a script, so tests are deterministic.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// The real frame time, in seconds, of a frame when the caller gives none (60 frames a second).
    /// </summary>
    public const float DefaultDelta = 1f / 60f;

    /// <summary>A world on a scripted input and a 540 by 960 screen.</summary>
    /// <param name="preferencesPath">File of the world's preferences; null keeps them in memory.</param>
    /// <param name="randomSeed">
    /// Seed of the world's random numbers; the same seed gives the same run, null seeds from the clock.
    /// </param>
    public HeadlessHost(int? randomSeed = 12345, string preferencesPath = null)
    {
        World = new GameWorld(randomSeed);
        World.Prefs = preferencesPath == null ? new PreferencesStore() : new PreferencesStore(preferencesPath);
        Input = new ScriptedInput();
        World.InputSource = Input;
        // The screen size is known before the first frame samples input.
        World.Input.SetScreen(540, 960);
    }

    /// <summary>The world this host runs.</summary>
    public GameWorld World { get; }
    /// <summary>The script of pointer and key input the world reads each frame.</summary>
    public ScriptedInput Input { get; }

    /// <summary>Sets the screen size in pixels seen by the input and the cameras.</summary>
    public void Screen(int width, int height)
    {
        Input.SetScreen(width, height);
        World.Input.SetScreen(width, height);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds each.</summary>
    public void Step(int frames = 1, float dt = DefaultDelta)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float dt = DefaultDelta)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> have run; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 10_000, float dt = DefaultDelta)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Step(dt);
        }
        return condition();
    }

    /// <summary>Presses the pointer at a screen point for one frame and releases it in the next.</summary>
    public void Tap(float x, float y, float dt = DefaultDelta)
    {
        Input.SetPointer(x, y);
        Input.PressPointer();
        World.Step(dt);
        Input.ReleasePointer();
        World.Step(dt);
    }

    /// <summary>Taps where the main camera sees a world point.</summary>
    public void TapWorld(Vector3 point, float dt = DefaultDelta)
    {
        var cam = World.MainCamera ?? throw new InvalidOperationException("No main camera to tap through.");
        var s = cam.WorldToScreenPoint(point);
        Tap(s.X, s.Y, dt);
    }

    /// <summary>Loads the scene now, replacing the loaded ones; throws when it fails to load.</summary>
    public void LoadScene(SceneSource scene)
    {
        if (!World.Scenes.LoadNow(scene)) throw new InvalidOperationException($"Scene '{scene.Name}' failed to load; see the error log.");
    }

    /// <summary>Disposes the world (see <see cref="GameWorld.Dispose"/>).</summary>
    public void Dispose() => World.Dispose();
}
