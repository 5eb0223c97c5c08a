using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;

/// <summary>
/// The faint circle the car would drive if the player tapped now: a closed line of the orbit
/// driver's radius about this object, which the driver's aim point carries (the ring behind the
/// car, where a tap puts the next centre). The circle is drawn only while the level is played and
/// the driver still drives, so it never shows a path that a tap can no longer give.
/// </summary>
public class OrbitPreview : Behaviour
{
    public const int Points = 48;

    public LineRenderer line;
    /// <summary>The ring the circle is drawn about; it goes with the circle once no tap can move the car.</summary>
    public SpriteRenderer ring;

    private OrbitDriver _driver;
    private float _radius = float.NaN;

    protected override void OnFirstFrame()
    {
        _driver = GetComponentInParent<OrbitDriver>();
        if (line == null) Log.Error($"Orbit preview '{Name}' has no line to draw the next circle with.");
        if (_driver == null) Log.Error($"Orbit preview '{Name}' has no orbit driver above it.");
        OnLateFrame();
    }

    protected override void OnLateFrame()
    {
        if (line == null) return;
        bool show = _driver != null && _driver.Enabled && UIManager.currentState == UIManager.GameState.Game;
        line.Enabled = show;
        var state = UIManager.currentState;
        if (ring != null) ring.Enabled = _driver != null && _driver.Enabled && state != UIManager.GameState.LevelComplete && state != UIManager.GameState.LevelFailed;
        if (!show || _driver.radius == _radius) return;
        _radius = _driver.radius;
        line.UseWorldSpace = false;
        line.Loop = true;
        line.PositionCount = Points;
        for (int k = 0; k < Points; k++)
        {
            float a = k * MathF.Tau / Points;
            line.SetPosition(k, new Vector3(MathF.Cos(a) * _radius, 0f, MathF.Sin(a) * _radius));
        }
    }
}
