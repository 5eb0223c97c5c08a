using Engine.Core;

/// <summary>
/// A line of help shown on its object while a level is played, until the player's first tap on the
/// level (a press on a button of the interface does not count). It hides for good then.
/// </summary>
public class FirstTapHint : Behaviour
{
    protected override void OnFrame()
    {
        if (UIManager.currentState != UIManager.GameState.Game || !Input.PointerDown) return;
        if (Input.PressOnUi) return;
        GameObject.SetActive(false);
    }
}
