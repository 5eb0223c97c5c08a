using Engine.Core;
using Engine.Diagnostics;
namespace Engine.UI;

/// <summary>
/// A pressable element. In the per-frame call it takes a press when the pointer goes down over it
/// (it is the handler of the topmost element there) and clicks when the pointer is released over
/// it again; the click raises <see cref="Clicked"/> and then every <see cref="OnClick"/> call in
/// order, and plays the audio's button sound. A button that is not <see cref="Interactable"/> takes no press, draws dimmed, and still
/// blocks what lies beneath it.
/// </summary>
public sealed class Button : Behaviour
{
    [NonSerialized] private bool _pressed;

    /// <summary>
    /// Whether the button takes presses; when false it draws with <see cref="DisabledTint"/> and still
    /// blocks what lies beneath it.
    /// </summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Calls bound in scene data, made on each click.</summary>
    public List<ButtonCall> OnClick { get; set; } = new();

    /// <summary>Graphic tinted for the pressed and disabled looks (the image on the same object when empty).</summary>
    public Graphic TargetGraphic { get; set; }

    /// <summary>Tint multiplied over the target graphic's colour while the button is pressed.</summary>
    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.86f, 1f);
    /// <summary>
    /// Tint multiplied over the target graphic's colour while the button is not
    /// <see cref="Interactable"/>.
    /// </summary>
    public Color DisabledTint { get; set; } = new(0.85f, 0.85f, 0.85f, 0.5f);

    /// <summary>Raised on each click, before the <see cref="OnClick"/> calls.</summary>
    public event Action Clicked;

    /// <summary>True between a press on the button and the release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>
    /// Takes a press that goes down over the button and clicks when it is released over it again;
    /// updates the tint.
    /// </summary>
    protected internal override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerDown)
            _pressed = Interactable && UiRaycaster.TopHandler<Button>(input.PointerPosition) == this;
        if (input.PointerUp)
        {
            bool click = _pressed && Interactable && UiRaycaster.TopHandler<Button>(input.PointerPosition) == this;
            _pressed = false;
            if (click) Click();
        }
        UpdateTint();
    }

    /// <summary>Drops a press in progress and clears the tint.</summary>
    protected internal override void OnDisable()
    {
        _pressed = false;
        var g = Target();
        if (g != null) g.Tint = Color.White;
    }

    /// <summary>Runs the click as if the player had tapped the button (ignores <see cref="Interactable"/>).</summary>
    public void Click()
    {
        World?.Audio.PlayButtonSound();
        try { Clicked?.Invoke(); }
        catch (Exception e) { Log.Error($"Button '{Name}' click handler threw: {e}"); }
        foreach (var call in OnClick.ToArray()) call?.Invoke();
    }

    private void UpdateTint()
    {
        var g = Target();
        if (g == null) return;
        g.Tint = !Interactable ? DisabledTint : _pressed ? PressedTint : Color.White;
    }

    private Graphic Target() => TargetGraphic ?? GetComponent<Graphic>();
}
