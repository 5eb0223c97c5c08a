using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes.Data;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The tutorial hand of a level screen. It glides to the first listed pillar, then follows the
/// pillar with index <see cref="i"/> (one new move tween a frame, aimed at the pillar's current
/// place on screen), and hides itself once the pillars have counted three first taps. The hand's
/// pivot is its fingertip, and it is aimed at the top of the pillar (<see cref="AimPoint"/>), so the
/// finger lands where a press takes the pillar whatever the camera's angle.
/// <para>
/// The hand is a user-interface element: its "world position" is the point of its pivot in canvas
/// units from the bottom left of the screen, which is where <see cref="worldToUISpace"/> maps a
/// point of the 3D world.
/// </para>
/// </summary>
public partial class TutorialHandMoving
{
    public const float MoveSeconds = 1f;

    [SceneField] internal Canvas _canvas;
    public Transform[] conus = Array.Empty<Transform>();
    public bool isAnimated;

    private RectTransform _rect;
    private bool _reportedMissing;

    protected override void OnFirstFrame()
    {
        i = 0;
        _rect = GetComponent<RectTransform>();
        if (_rect == null)
        {
            Log.Error($"Tutorial hand '{Name}' is not a user-interface element.");
            return;
        }
        _getPoint = () => HandPoint(_rect);
        _setPoint = p => SetHandPoint(_rect, p);
        MoveTo(0)?.OnComplete(() => isAnimated = true);
    }

    protected override void OnFrame()
    {
        if (!isAnimated) return;
        if (i < ClockWiseRotator.TutorialSteps)
        {
            MoveTo(i);
        }
        else
        {
            Log.Debug(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            GameObject.SetActive(false);
        }
    }

    private Func<Vector2> _getPoint;
    private Action<Vector2> _setPoint;

    // Starts a move of the hand towards pillar k; earlier moves are left running. Null, logged
    // once, when the list has no such pillar.
    private Tween MoveTo(int k)
    {
        if (conus == null || k >= conus.Length || conus[k] == null)
        {
            if (!_reportedMissing) Log.Error($"Tutorial hand '{Name}' has no pillar {k} to point at.");
            _reportedMissing = true;
            return null;
        }
        var goal = worldToUISpace(_canvas, AimPoint(conus[k]));
        var end = new Vector2(goal.X, goal.Y);
        // A move a frame, each running for a second: the one made a second ago has ended by now and
        // is played again towards the new goal, which is the same as a new move but leaves no garbage.
        if (_moves.Count > 0 && !_moves.Peek().IsActive)
        {
            var again = _moves.Dequeue();
            if (again.Restart() && again.ChangeEndValue(end))
            {
                _moves.Enqueue(again);
                return again;
            }
        }
        var move = Tweens.To(_getPoint, _setPoint, end, MoveSeconds).SetTarget(_rect);
        _moves.Enqueue(move);
        return move;
    }

    private readonly Queue<Tween> _moves = new();

    /// <summary>
    /// The point of a pillar the hand's pivot, its fingertip, is moved onto: the middle of the top of
    /// the post drawn for the pillar (a mesh renderer on the pillar's object or on its parent), where
    /// players tap; the pillar's own position when nothing is drawn for it.
    /// </summary>
    public static Vector3 AimPoint(Transform pillar)
    {
        var post = pillar.GetComponent<MeshRenderer>() ?? pillar.Parent?.GetComponent<MeshRenderer>();
        var centre = pillar.Position;
        if (post == null || !post.IsVisible) return centre;
        return new Vector3(centre.X, post.Bounds.Max.Y, centre.Z);
    }

    /// <summary>
    /// The point of <paramref name="parentCanvas"/> (canvas units from the bottom left of the
    /// screen, z 0) over which the main camera shows <paramref name="worldPos"/>. Every canvas of
    /// this engine covers the screen, so the canvas's own camera, if any, changes nothing.
    /// </summary>
    public Vector3 worldToUISpace(Canvas parentCanvas, Vector3 worldPos)
    {
        var camera = Camera.Main;
        if (camera == null)
        {
            if (!_reportedMissing) Log.Error($"Tutorial hand '{Name}' finds no main camera to project the pillars.");
            _reportedMissing = true;
            var here = _rect != null ? HandPoint(_rect) : Vector2.Zero;
            return new Vector3(here, 0f);
        }
        var screen = camera.WorldToScreenPoint(worldPos);
        float scale = parentCanvas != null ? parentCanvas.EffectiveScaleFactor : 1f;
        return new Vector3(screen.X / scale, screen.Y / scale, 0f);
    }

    /// <summary>The hand's pivot in canvas units.</summary>
    internal static Vector2 HandPoint(RectTransform rect)
    {
        var r = rect.CanvasRect;
        return r.Min + rect.Pivot * r.Size;
    }

    // Moves the pivot to a canvas point by shifting the anchored position; a scaled parent
    // stretches canvas distances, so the shift is divided by the parents' scale.
    private static void SetHandPoint(RectTransform rect, Vector2 point)
    {
        var shift = point - HandPoint(rect);
        var own = rect.Transform.LocalScale;
        var screenScale = rect.ScreenScale;
        float canvasScale = rect.Canvas?.EffectiveScaleFactor ?? 1f;
        var parentScale = new Vector2(
            Div(screenScale.X / canvasScale, own.X),
            Div(screenScale.Y / canvasScale, own.Y));
        rect.AnchoredPosition += new Vector2(Div(shift.X, parentScale.X), Div(shift.Y, parentScale.Y));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
