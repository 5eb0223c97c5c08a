using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

/// <summary>
/// The tutorial hand of the first orbit level: it shows when to tap. While the ring behind the car
/// (the driver's aim point, where a tap puts the next centre) closes in on the next pad's centre,
/// the hand's picture is shown with its fingertip on that centre; it shows a little before the ring
/// gets there, since a player's tap comes a moment after the hand does. Once the car circles the
/// last pad there is nothing left to time, and the hand goes for good.
/// </summary>
public class OrbitTapHand : Behaviour
{
    public PadTrack track;
    /// <summary>The hand's picture (a child, so that hiding it leaves this component running).</summary>
    public GameObject picture;
    /// <summary>How far from the next centre the ring may be, in world units, for the hand to show.</summary>
    public float showDistance = 2.4f;
    public float hideDistance = 0.6f;

    private RectTransform _rect;
    private float _lastDistance = float.PositiveInfinity;

    /// <summary>The hand says "tap now" in this frame.</summary>
    public bool Showing { get; private set; }

    protected override void OnFirstFrame()
    {
        _rect = GetComponent<RectTransform>();
        if (track == null || picture == null) Log.Error($"Orbit tap hand '{Name}' needs a pad track and a picture.");
        OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        if (track == null || picture == null) return;
        var next = track.Next;
        var aim = track.driver?.circleAimPoint;
        if (next == null && UIManager.currentState == UIManager.GameState.Game)
        {
            GameObject.SetActive(false);
            return;
        }
        bool show = false;
        if (next != null && aim != null && UIManager.currentState == UIManager.GameState.Game && !track.Crashed)
        {
            var d = next.Position - aim.Position;
            float distance = new Vector2(d.X, d.Z).Length();
            // Shown while the ring comes closer, up to just short of the centre: past that a tap
            // made after the hand would land too late.
            show = distance <= showDistance && distance < _lastDistance && distance > hideDistance;
            _lastDistance = distance;
            if (show) PlaceOn(next.Position);
        }
        Showing = show;
        if (picture.ActiveSelf != show) picture.SetActive(show);
    }

    private void PlaceOn(Vector3 world)
    {
        var camera = Camera.Main;
        if (camera == null || _rect == null) return;
        var screen = camera.WorldToScreenPoint(world);
        float scale = _rect.Canvas?.EffectiveScaleFactor ?? 1f;
        var point = new Vector2(screen.X / scale, screen.Y / scale);
        var r = _rect.CanvasRect;
        var pivot = r.Min + _rect.Pivot * r.Size;
        _rect.AnchoredPosition += point - pivot;
    }
}
