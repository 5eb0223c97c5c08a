using Engine;

namespace PillarDrift.App;

/// <summary>
/// A player that taps for itself, as an input source in front of the real one. In a pillar level
/// it taps the pillar that carries the car to start, and then each pillar that captures the car as
/// soon as the tap lock opens, through the main camera like a finger would. In an orbit level it
/// holds the pointer on a fixed rhythm without aiming. It presses play on a level's menu. The pointer
/// it sets replaces the real one; keys still come from the inner source.
/// </summary>
public sealed class AutoplayBot : IInputSource
{
    // Frames to wait after a tap before the bot decides that it missed and taps again.
    private const int TapSettleFrames = 3;
    private const float OrbitPeriodSeconds = 1.2f;
    private const float OrbitHoldSeconds = 0.5f;

    private readonly IInputSource _inner;
    private readonly GameWorld _world;
    private ClockWiseRotator[] _pillars = Array.Empty<ClockWiseRotator>();
    private bool _hasOrbitDriver;
    private bool _hasMenu;
    private Scene _scanned;
    private bool _pressedLastFrame;
    private ClockWiseRotator _lastTapped;
    private int _framesSinceTap;

    public AutoplayBot(GameWorld world, IInputSource inner = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _inner = inner;
    }

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Raised at every tap on a pillar, with the pillar (for traces of a play).</summary>
    public event Action<ClockWiseRotator> Tapped;

    /// <summary>Name of the pillar tapped last (null before the first tap).</summary>
    public string LastTarget => _lastTapped?.Name;

    /// <summary>Taps that did not start the pillar they aimed at (off screen, or something else was hit).</summary>
    public int MissedTaps { get; private set; }

    public void Sample(InputState state)
    {
        _inner?.Sample(state);
        if (_world.Scenes.ActiveScene != _scanned) Scan();
        _framesSinceTap++;

        // The play control of the level's menu.
        if (_hasMenu && UIManager.currentState is UIManager.GameState.None or UIManager.GameState.Menu or UIManager.GameState.PreGame)
            UIManager.currentState = UIManager.GameState.Game;

        if (_pillars.Length == 0 && !_hasOrbitDriver) return;
        bool press = false;
        if (UIManager.currentState == UIManager.GameState.Game)
            press = _pillars.Length > 0 ? AimAtPillar(state) : OrbitRhythm();
        state.SetButton(press);
    }

    private void Scan()
    {
        _scanned = _world.Scenes.ActiveScene;
        _pillars = _world.FindObjectsOfType<ClockWiseRotator>();
        _hasOrbitDriver = _world.FindObjectOfType<AroundRotator>() != null || _world.FindObjectOfType<CarMovingWithBall>() != null;
        _hasMenu = _world.FindObjectOfType<UIManager>() != null;
        _lastTapped = null;
        _pressedLastFrame = false;
        _framesSinceTap = TapSettleFrames;
    }

    private bool AimAtPillar(InputState state)
    {
        // A tap is a press in one frame and a release in the next.
        if (_pressedLastFrame)
        {
            _pressedLastFrame = false;
            return false;
        }
        if (ClockWiseRotator.IsFordbidToClick) return false;

        ClockWiseRotator captured = null, carrying = null;
        for (int i = 0; i < _pillars.Length; i++)
        {
            var p = _pillars[i];
            if (p == null || p.IsDestroyed) continue;
            if (p.isStartedRotation) return false; // the car is on its way
            if (p.isInPostion) captured = p;
            if (p.rotatableObject != null && p.rotatableObject.Parent == p.Transform) carrying = p;
        }
        var target = captured ?? carrying;
        if (target == null) return false;

        if (_lastTapped == target && _framesSinceTap < TapSettleFrames) return false;
        if (_lastTapped == target) MissedTaps++;

        var camera = _world.MainCamera;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        state.SetPointer(new System.Numerics.Vector2(screen.X, screen.Y));
        _lastTapped = target;
        _framesSinceTap = 0;
        _pressedLastFrame = true;
        Taps++;
        Tapped?.Invoke(target);
        return true;
    }

    private bool OrbitRhythm()
    {
        double t = _world.Time.UnscaledTimeSinceStart % OrbitPeriodSeconds;
        bool hold = t < OrbitHoldSeconds;
        if (hold && !_pressedLastFrame) Taps++;
        _pressedLastFrame = hold;
        return hold;
    }
}
