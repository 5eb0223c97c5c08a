using Template.Scripts.UI.Progress;
using Engine.Core;
using Engine.Services.Preferences;

/// <summary>
/// Feeds the HUD's progress bar: the share of the level's pillars, after the one the car starts on,
/// that have caught or carried the car so far; full once the level is won. A level without pillars
/// (the orbit level) hides the bar.
/// </summary>
public class LevelProgressTracker : Behaviour
{
    public UiProgressView view;

    private ClockWiseRotator[] _pillars = Array.Empty<ClockWiseRotator>();
    private readonly HashSet<ClockWiseRotator> _reached = new();
    private ClockWiseRotator _start;
    private float _shown = -1f;

    /// <summary>The fraction the bar shows, 0 to 1.</summary>
    public float Progress { get; private set; }

    protected override void OnFirstFrame()
    {
        _pillars = GameObject.FindObjectsOfType<ClockWiseRotator>().ToArray();
        foreach (var p in _pillars)
            if (p.rotatableObject != null && p.rotatableObject.Parent == p.Transform) _start = p;
        Update();
    }

    protected override void OnFrame() => Update();

    private void Update()
    {
        foreach (var p in _pillars)
        {
            if (p == null || p == _start || p.IsDestroyed) continue;
            bool carries = p.rotatableObject != null && p.rotatableObject.Parent == p.Transform;
            if (carries || p.isInPostion) _reached.Add(p);
        }
        int toReach = _pillars.Length - (_start != null ? 1 : 0);
        Progress = UIManager.currentState == UIManager.GameState.LevelComplete ? 1f
            : toReach <= 0 ? 0f : Math.Min(1f, _reached.Count / (float)toReach);
        // The bar measures its full width when it is first shown (with the HUD); a value pushed
        // before that would be measured as the full width.
        if (view == null || !view.GameObject.ActiveInHierarchy || Progress == _shown) return;
        _shown = Progress;
        int level = Prefs.GetInt(Template.Scripts.Levels.SceneProgression.TotalFinishedScenesKey, 1);
        view.SignalOnEvent(new UiProgressData(_pillars.Length > 0, Progress, level, level + 1));
    }
}
