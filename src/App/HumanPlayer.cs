using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes;

namespace PillarDrift.App;

/// <summary>
/// A bot that plays as a person does, from the screen alone: it looks at where the car, the pillars
/// and the marks are drawn, decides from what it sees now (it knows nothing of the game's state and
/// looks nothing ahead), and taps a human reaction time later, drawn for each tap from 200 to 350
/// ms, at a point scattered about the one it aims at. Its taps are presses at screen points that
/// go the way a mouse click goes. The same seed plays the same way.
/// </summary>
/// <remarks>
/// On a pillar level it taps the pillar the car rests at: the car has stopped moving on the screen
/// (it was caught), and the pillar is the one it last saw marked while the car swept towards it,
/// or else the pillar nearest the car. A tap that changes nothing (refused, or off the pillar) is
/// tried again once the person sees that nothing moved. On an orbit level it does what the hint
/// says: it taps when the white ring behind the car touches the gold circle on the next pad.
/// </remarks>
public sealed class HumanPlayer : ILevelBot
{
    public const float FastestReaction = 0.2f;
    public const float SlowestReaction = 0.35f;

    // Seconds over which the car's drawn place is compared to tell whether it moves, and how far
    // (in pixels of a 960-pixel-high screen) it must have gone in them.
    private const float MotionWindow = 0.15f;
    private const float MotionPixels = 4f;

    // Seconds a person waits after a tap to see it answered before trying again.
    private const float AnswerSeconds = 0.6f;

    private enum Press { None, Down }

    private readonly Random _random;
    private readonly Queue<(double Time, Vector2 Point)> _carTrack = new();
    private Press _press;
    private Vector2 _pointer;
    private Scene _scene;
    private double _now;
    private double _tapAt = double.NaN;
    private Func<GameWorld, Vector2?> _aim;
    private string _aimWhat;
    private double _lastTap = double.NegativeInfinity;
    private double _screenSince = double.NaN;
    private Component _marked;
    private Transform _restTarget;
    private bool _wasMoving;
    private bool _wasTouching;

    public HumanPlayer(IInputSource inner = null, int seed = 1)
    {
        Inner = inner;
        Seed = seed;
        _random = new Random(seed);
    }

    public IInputSource Inner { get; set; }
    public int Seed { get; }

    /// <summary>Seconds the person looks at a result screen before pressing on.</summary>
    public float ScreenSeconds { get; set; } = 1.6f;

    public bool PressPlay { get; set; } = true;
    public bool PressNext { get; set; }
    public bool PressReplay { get; set; }

    /// <summary>How far, in pixels, a tap lands from the point aimed at (the spread of a normal distribution).</summary>
    public float AimSpreadPixels { get; set; } = 6f;

    public List<string> Actions { get; } = new();
    public List<string> Problems { get; } = new();

    public void Sample(InputState state)
    {
        Inner?.Sample(state);
        state.SetFocus(true);
        var world = GameWorld.Current;
        if (world == null) return;
        _now += world.Time.UnscaledDeltaTime;
        if (world.Scenes.ActiveScene != _scene)
        {
            _scene = world.Scenes.ActiveScene;
            Forget();
        }
        if (_press == Press.Down)
        {
            state.SetPointer(_pointer);
            state.SetButton(false);
            _press = Press.None;
            return;
        }
        var point = Decide(world, state);
        if (point is not { } p) return;
        _pointer = p;
        state.SetPointer(p);
        state.SetButton(true);
        _press = Press.Down;
    }

    private void Forget()
    {
        _carTrack.Clear();
        _tapAt = double.NaN;
        _aim = null;
        _lastTap = double.NegativeInfinity;
        _screenSince = double.NaN;
        _marked = null;
        _restTarget = null;
        _wasMoving = false;
        _wasTouching = false;
    }

    private Vector2? Decide(GameWorld world, InputState state)
    {
        var shown = UIManager.currentState;
        if (shown != UIManager.GameState.Game)
            return ScreenButton.For(shown, PressPlay, PressNext, PressReplay, ScreenSeconds) is { } button ? PressButton(world, button.Method, button.What, button.Seconds) : null;
        _screenSince = double.NaN;

        // A tap decided earlier lands once the reaction time has passed, where the eye is now.
        if (!double.IsNaN(_tapAt))
        {
            if (_now < _tapAt) return null;
            _tapAt = double.NaN;
            var aimed = _aim(world);
            _aim = null;
            if (aimed is not { } at) return null;
            _lastTap = _now;
            var point = Scatter(at, state);
            Record(world, FormattableString.Invariant($"tap {_aimWhat} at ({point.X:F0}, {point.Y:F0})"));
            return point;
        }

        var driver = world.FindObjectOfType<AroundRotator>();
        if (driver != null) LookAtOrbit(world, driver);
        else LookAtPillars(world, state);
        return null;
    }

    // Decides to tap, a reaction time from now, at the point `aim` gives then.
    private void Intend(string what, Func<GameWorld, Vector2?> aim)
    {
        _tapAt = _now + FastestReaction + _random.NextDouble() * (SlowestReaction - FastestReaction);
        _aim = aim;
        _aimWhat = what;
    }

    private Vector2 Scatter(Vector2 at, InputState state)
    {
        // Box-Muller: a normal spread about the aimed point, kept on the screen.
        double u1 = 1.0 - _random.NextDouble(), u2 = _random.NextDouble();
        double r = Math.Sqrt(-2.0 * Math.Log(u1)) * AimSpreadPixels;
        var p = at + new Vector2((float)(r * Math.Cos(Math.Tau * u2)), (float)(r * Math.Sin(Math.Tau * u2)));
        return Vector2.Clamp(p, Vector2.Zero, new Vector2(state.ScreenWidth - 1, state.ScreenHeight - 1));
    }

    // ---- pillar levels ----

    private void LookAtPillars(GameWorld world, InputState state)
    {
        var car = world.FindObjectsOfType<CarRotator>().FirstOrDefault()?.Transform;
        if (car == null) return;
        var carPoint = ScreenLook.Point(world, car.Position);
        if (carPoint == null) return;
        _carTrack.Enqueue((_now, carPoint.Value));
        while (_carTrack.Count > 1 && _carTrack.Peek().Time < _now - MotionWindow) _carTrack.Dequeue();
        bool seenLongEnough = _now - _carTrack.Peek().Time >= MotionWindow * 0.5;
        float moved = Vector2.Distance(_carTrack.Peek().Point, carPoint.Value) * 960f / state.ScreenHeight;
        bool moving = !seenLongEnough || moved > MotionPixels;

        if (moving)
        {
            // A new sweep: what was marked before, and the pillar chosen at the last rest, are old news.
            if (!_wasMoving) { _marked = null; _restTarget = null; }
            _wasMoving = true;
            foreach (var cue in world.FindObjectsOfType<NextPillarCue>())
                if (ScreenLook.Showing(cue.ring)) _marked = cue;
            return;
        }
        _wasMoving = false;
        // The car rests: after a sweep it was caught by the pillar marked on the way; at the start
        // it waits at the pillar it stands by. A tap that did not set it moving is tried again, on
        // the same pillar, once the person has seen nothing happen.
        if (_now - _lastTap < AnswerSeconds) return;
        _restTarget ??= _marked?.Transform ?? NearestPillar(world, world.FindObjectsOfType<ClockWiseRotator>(), carPoint.Value);
        if (_restTarget == null) return;
        var pillar = _restTarget;
        Intend(AutoPlayer.Describe(pillar), w => PostPoint(w, pillar));
    }

    private static Transform NearestPillar(GameWorld world, ClockWiseRotator[] pillars, Vector2 car)
    {
        Transform best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in pillars)
        {
            var s = PostPoint(world, p.Transform);
            if (s == null) continue;
            float d = Vector2.Distance(s.Value, car);
            if (d < bestDistance) { bestDistance = d; best = p.Transform; }
        }
        return best;
    }

    // The middle of the pillar's drawn post on the screen, where a person puts the finger.
    private static Vector2? PostPoint(GameWorld world, Transform pillar)
    {
        var post = pillar.GetComponent<MeshRenderer>() ?? pillar.Parent?.GetComponent<MeshRenderer>();
        var centre = post != null && post.IsVisible ? post.Bounds.Center : pillar.Position;
        return ScreenLook.Point(world, centre);
    }

    // ---- orbit levels ----

    private void LookAtOrbit(GameWorld world, AroundRotator driver)
    {
        var ring = driver.circleAimPoint?.GetComponentInChildren<SpriteRenderer>();
        if (!ScreenLook.Showing(ring)) return;
        var ringOutline = ScreenLook.Outline(world, ring, 16);
        bool touching = false;
        foreach (var sprite in world.FindObjectsOfType<SpriteRenderer>())
        {
            if (sprite.Name != "Target" || !ScreenLook.Showing(sprite)) continue;
            if (ScreenLook.Overlap(ringOutline, ScreenLook.Outline(world, sprite, 24))) touching = true;
        }
        // The moment the ring meets the gold circle; one tap for each meeting.
        if (touching && !_wasTouching && _now - _lastTap > 1.0)
        {
            var car = driver.car;
            Intend("to hop", w => car == null ? null : ScreenLook.Point(w, car.Position));
        }
        _wasTouching = touching;
    }

    // ---- result screens ----

    private Vector2? PressButton(GameWorld world, string method, string what, float seconds)
    {
        var point = AutoPlayer.ButtonPoint(world, method);
        if (point == null)
        {
            _screenSince = double.NaN;
            return null;
        }
        if (double.IsNaN(_screenSince)) _screenSince = _now;
        if (_now - _screenSince < seconds) return null;
        _screenSince = double.NaN;
        Record(world, $"press {what}");
        return point;
    }

    private void Record(GameWorld world, string action)
    {
        var line = FormattableString.Invariant($"{world.Time.TimeSinceStart:F2}s (frame {world.Time.FrameCount}) {action}");
        Actions.Add(line);
        Log.Info("Autoplay: " + line);
    }
}
