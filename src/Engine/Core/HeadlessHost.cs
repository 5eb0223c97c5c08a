using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Runs a world without a window: frames advance with the deltas the caller gives and input comes
/// from a script, so tests are deterministic.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultDelta = 1f / 60f;

    /// <param name="preferencesPath">File of the world's preferences; null keeps them in memory.</param>
    public HeadlessHost(int? randomSeed = 12345, string preferencesPath = null)
    {
        World = new GameWorld(randomSeed);
        World.Prefs = preferencesPath == null ? new PreferencesStore() : new PreferencesStore(preferencesPath);
        Input = new ScriptedInput();
        World.InputSource = Input;
        // The screen size is known before the first frame samples input.
        World.Input.SetScreen(540, 960);
    }

    public GameWorld World { get; }
    public ScriptedInput Input { get; }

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

    public void LoadScene(SceneSource scene)
    {
        if (!World.Scenes.LoadNow(scene)) throw new InvalidOperationException($"Scene '{scene.Name}' failed to load; see the error log.");
    }

    public void Dispose() => World.Dispose();
}
