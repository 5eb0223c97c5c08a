using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Scenes;
using Engine.UI;

namespace PillarDrift.App;

/// <summary>
/// A bot that plays the game through the pointer, the way a person would: it presses the play
/// button of the main menu, taps the pillar that carries the car to start it, and, each time
/// another pillar has captured the car, taps that pillar once the tap lock has opened and a short
/// reaction time has passed. In orbit levels it taps when the new circle would carry the car into
/// the finish. It can press Next after a win and Replay after a crash, and it can make one
/// deliberate mistake: at a chosen capture it taps the pillar that handed the car over instead.
/// </summary>
/// <remarks>
/// It is an input source wrapped around another one (the window's mouse, or nothing headless): every
/// frame it lets the inner source fill the input, then, while it presses, overrides the pointer. A
/// press lasts one frame and is released in the next, so buttons see a click and pillars a tap.
/// Taps go through the engine's own pick from the main camera, so a pillar hidden from taps by
/// another collider is noticed (<see cref="Problems"/>) rather than played around.
/// </remarks>
public sealed class AutoPlayer : ILevelBot
{
    private enum Press { None, Down, Up }

    private readonly OrbitPlanner _orbit = new();
    private Press _press;
    private Vector2 _pointer;
    private string _waitingFor;
    private double _waited;
    private int _captures;
    private ClockWiseRotator _lastCaptured;
    private bool _mistakeMade;
    private readonly HashSet<string> _reported = new();

    public AutoPlayer(IInputSource inner = null) => Inner = inner;

    /// <summary>The source whose input passes through while the bot is not pressing.</summary>
    public IInputSource Inner { get; set; }

    /// <summary>Seconds between a target becoming tappable and the tap.</summary>
    public float ReactionSeconds { get; set; } = 0.2f;

    /// <summary>Seconds the bot looks at a result screen before pressing on.</summary>
    public float ScreenSeconds { get; set; } = 1.6f;

    public bool PressPlay { get; set; } = true;
    public bool PressNext { get; set; }
    public bool PressReplay { get; set; }

    /// <summary>
    /// The capture (counted from 1 in each scene) at which the bot taps the pillar that handed the
    /// car over instead of the one that caught it; 0 for none.
    /// </summary>
    public int MistakeAtCapture { get; set; }

    /// <summary>Taps and clicks made, in order, with the game time (for reports and tests).</summary>
    public List<string> Actions { get; } = new();

    /// <summary>What kept the bot from playing as it meant to (a pillar it could not tap, a missing button).</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Captures seen in the current scene.</summary>
    public int Captures => _captures;

    private Scene _scene;

    public void Sample(InputState state)
    {
        Inner?.Sample(state);
        // The bot plays on whichever window has the focus: a run it drives never pauses itself.
        state.SetFocus(true);
        var world = GameWorld.Current;
        if (world == null) return;
        if (world.Scenes.ActiveScene != _scene)
        {
            _scene = world.Scenes.ActiveScene;
            _captures = 0;
            _lastCaptured = null;
            _mistakeMade = false;
            _waitingFor = null;
            _orbit.Reset();
        }

        switch (_press)
        {
            case Press.Down:
                // Release where the press was, in the frame after it.
                state.SetPointer(_pointer);
                state.SetButton(false);
                _press = Press.None;
                return;
        }

        var target = Decide(world, state);
        if (target is not { } point) return;
        _pointer = point;
        state.SetPointer(point);
        state.SetButton(true);
        _press = Press.Down;
    }

    // Chooses this frame's press, if any: a screen point to press at.
    private Vector2? Decide(GameWorld world, InputState state)
    {
        var shown = UIManager.currentState;
        if (shown != UIManager.GameState.Game)
            return ScreenButton.For(shown, PressPlay, PressNext, PressReplay, ScreenSeconds) is { } button ? PressButton(world, button.Method, button.What, button.Seconds) : null;

        var orbit = world.FindObjectOfType<AroundRotator>();
        if (orbit != null) return _orbit.Decide(world, orbit, this, state);

        var (key, pillar) = PillarToTap(world);
        if (pillar == null)
        {
            _waitingFor = null;
            return null;
        }
        return Wait(world, key, ReactionSeconds, () => TapPoint(world, pillar));
    }

    // The pillar a person would tap now, with a key naming the moment (so the reaction time is
    // counted once per moment), or none while the car moves or the tap lock is closed.
    private (string, ClockWiseRotator) PillarToTap(GameWorld world)
    {
        if (ClockWiseRotator.IsFordbidToClick) return (null, null);
        var pillars = world.FindObjectsOfType<ClockWiseRotator>();
        if (pillars.Length == 0) return (null, null);
        var car = pillars.Select(p => p.rotatableObject).FirstOrDefault(r => r != null);
        var carrier = car?.Parent?.GetComponent<ClockWiseRotator>();
        if (carrier == null || carrier.isStartedRotation) return (null, null);

        var captured = pillars.FirstOrDefault(p => p != carrier && p.isInPostion);
        if (captured != null)
        {
            if (captured != _lastCaptured)
            {
                _lastCaptured = captured;
                _captures++;
            }
            bool mistake = _captures == MistakeAtCapture && !_mistakeMade;
            return mistake ? ($"mistake {_captures}", carrier) : ($"capture {_captures}", captured);
        }
        return carrier.isInZone ? (null, null) : ("start", carrier);
    }

    // Runs `press` once the moment named by `key` has lasted `seconds` of real time.
    private Vector2? Wait(GameWorld world, string key, float seconds, Func<Vector2?> press)
    {
        if (key != _waitingFor)
        {
            _waitingFor = key;
            _waited = 0;
        }
        _waited += world.Time.UnscaledDeltaTime;
        if (_waited < seconds) return null;
        var point = press();
        if (point != null) _waitingFor = null;
        return point;
    }

    internal void Record(GameWorld world, string action)
    {
        var line = FormattableString.Invariant($"{world.Time.TimeSinceStart:F2}s (frame {world.Time.FrameCount}) {action}");
        Actions.Add(line);
        Log.Info("Autoplay: " + line);
    }

    internal void Problem(string message)
    {
        if (_reported.Add(message)) Problems.Add(message);
    }

    // Presses the button bound to `method` once it has been on screen for `seconds`.
    private Vector2? PressButton(GameWorld world, string method, string what, float seconds)
    {
        var point = ButtonPoint(world, method);
        if (point == null)
        {
            _waitingFor = null;
            return null;
        }
        var press = Wait(world, what, seconds, () => point);
        if (press != null) Record(world, $"press {what}");
        return press;
    }

    // The centre of the first shown, interactable button bound to `method`, when nothing covers it.
    internal static Vector2? ButtonPoint(GameWorld world, string method)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (!button.Interactable || !button.GameObject.ActiveInHierarchy) continue;
            if (!button.OnClick.Any(c => c?.Method == method)) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect == null) continue;
            var r = rect.ScreenRect;
            if (r.Width < 1f || r.Height < 1f) continue; // not popped in yet
            var centre = new Vector2((r.XMin + r.XMax) / 2, (r.YMin + r.YMax) / 2);
            if (UiRaycaster.TopHandler<Button>(centre) != button) continue;
            return centre;
        }
        return null;
    }

    // Where to put the finger to tap a pillar: over its centre, checked against the engine's own pick.
    private Vector2? TapPoint(GameWorld world, ClockWiseRotator pillar)
    {
        var camera = world.MainCamera;
        if (camera == null || pillar.GetComponent<Collider>() == null || world.Physics == null)
        {
            Problem($"pillar '{Describe(pillar)}' cannot be tapped: no main camera, collider or physics");
            return null;
        }
        var screen = camera.WorldToScreenPoint(pillar.Transform.Position);
        var point = new Vector2(screen.X, screen.Y);
        var ray = camera.ScreenPointToRay(point);
        var hit = world.Physics.PickForTap(ray.Origin, ray.Direction, camera.Far);
        // A pillar may have several colliders; the tap reaches the components of the object hit.
        if (hit?.GameObject != pillar.GameObject)
        {
            Problem($"a tap on pillar '{Describe(pillar)}' lands on '{(hit == null ? "nothing" : Describe(hit))}'");
            return null;
        }
        Record(world, $"tap {Describe(pillar)}");
        if (_waitingFor != null && _waitingFor.StartsWith("mistake", StringComparison.Ordinal)) _mistakeMade = true;
        return point;
    }

    internal static string Describe(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent) names.Add(t.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
