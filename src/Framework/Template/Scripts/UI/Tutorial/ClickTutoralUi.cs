using System.Numerics;
using Template.Scripts.DI;
using Template.Scripts.RuntimeUtils;
using Template.Scripts.Signal;
using Engine.Core;
using Engine.Scenes.Data;
using Engine.UI;

namespace Template.Scripts.UI.Tutorial;

/// <summary>
/// The tap hint: an element with an animated hand that shows where to tap. It shows itself the
/// first time the level is being played and is shown, hidden and placed by
/// <see cref="ClickTutorialSignal"/> and <see cref="ClickTutorialAnchorPositionSignal"/>. The hand
/// animation starts half a second of scaled time after each start.
/// </summary>
/// <remarks>
/// Keep this component on an object that stays active, above <c>_view</c>: hiding the view must
/// not end the per-frame check of the automatic start. A stop does not cancel a pending start, so
/// the animation object still appears when the half second of an earlier start is over; only a
/// newer start cancels it.
/// </remarks>
public class ClickTutoralUi : InjectedMono
{
    /// <summary>Shows (true) or hides (false) the hint.</summary>
    public readonly record struct ClickTutorialSignal(bool IsActive) : ISignal;

    /// <summary>Moves the hint to <paramref name="Position"/> (x, y in the anchors' coordinates; z unused), then shows or hides it.</summary>
    public readonly record struct ClickTutorialAnchorPositionSignal(bool IsActive, Vector3 Position) : ISignal;

    /// <summary>Scaled seconds between showing the hint and starting the hand's animation.</summary>
    public const float AnimationDelay = 0.5f;

    /// <summary>
    /// Whether the level is being played (the game state is "Game"). The framework does not own the
    /// game state; the game installs a reader of it when its assembly loads. Until then nothing is
    /// being played.
    /// </summary>
    public static Func<bool> IsGamePlaying { get => WorldState<Reader>.Current.IsGamePlaying; set => WorldState<Reader>.Current.IsGamePlaying = value; }

    // The reader belongs to the running world: each world's game installs its own.
    private sealed class Reader
    {
        public Func<bool> IsGamePlaying = static () => false;
    }

    [SceneField] internal RectTransform _view;
    /// <summary>Plays the hand animation while enabled and shown (for example a <see cref="TapHintPulse"/>).</summary>
    [SceneField] internal Behaviour _animator1;
    [In, NonSerialized] private WaitSystem _waitSystem;

    [NonSerialized] private bool isActivated;
    [NonSerialized] private RoutineHandle _pendingStart;

    /// <summary>
    /// Hides the hint and subscribes to its two signals; logs an error when the view or the animation
    /// is missing.
    /// </summary>
    public override void OnSyncStart()
    {
        ScreenFields.Require(this, _view, nameof(_view));
        ScreenFields.Require(this, _animator1, nameof(_animator1));
        StopAnimation();
        _signalBus.Sub<ClickTutorialSignal>(OnTutorialSignal).Sub<ClickTutorialAnchorPositionSignal>(OnTutorialPos);
    }

    /// <summary>Shows the hint once, the first frame the level is being played.</summary>
    protected override void OnFrame()
    {
        if (isActivated || !(IsGamePlaying?.Invoke() ?? false)) return;
        isActivated = true;
        StartAnimation();
    }

    private void OnTutorialSignal(ClickTutorialSignal obj) => Show(obj.IsActive);

    private void OnTutorialPos(ClickTutorialAnchorPositionSignal obj)
    {
        if (_view != null) _view.AnchoredPosition = new Vector2(obj.Position.X, obj.Position.Y);
        Show(obj.IsActive);
    }

    private void Show(bool value)
    {
        if (value) StartAnimation();
        else StopAnimation();
    }

    private void StartAnimation()
    {
        _view?.GameObject.SetActive(true);
        if (_pendingStart is { IsRunning: true }) _pendingStart.Stop();
        _pendingStart = _waitSystem?.WaitRoutine(AnimationDelay, PlayAnimation);
    }

    private void StopAnimation()
    {
        _view?.GameObject.SetActive(false);
        if (_animator1 == null) return;
        _animator1.Enabled = false;
        _animator1.GameObject.SetActive(false);
    }

    private void PlayAnimation()
    {
        if (_animator1 == null) return;
        _animator1.GameObject.SetActive(true);
        _animator1.Enabled = true;
    }
}
