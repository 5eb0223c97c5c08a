using Engine.Core;

/// <summary>Tells whether every gate button below it is pressed; it answers the finish zone's query.</summary>
public class AllButtonsPressedChecker : Behaviour
{
    public ButtonRootOpener[] _buttonRootOpener;

    protected override void OnFirstFrame()
    {
        _buttonRootOpener = GetComponentsInChildren<ButtonRootOpener>();
        // The finish zone empties the query at its creation, which every load runs before first frames.
        WinCollisionHandler.CheckPuzzleSolved += IsAllButtonsPressed;
    }

    /// <summary>True when no button below is up, also when there are none.</summary>
    public bool IsAllButtonsPressed()
    {
        if (_buttonRootOpener == null) return true;
        for (int b = 0; b < _buttonRootOpener.Length; b++)
            if (!_buttonRootOpener[b].IsPressedRootButton) return false;
        return true;
    }
}
