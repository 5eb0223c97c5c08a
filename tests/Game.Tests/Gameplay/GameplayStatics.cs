using Engine;

namespace Game.Tests.Gameplay;

/// <summary>Puts the gameplay's static state back to its start-of-run values.</summary>
internal static class GameplayStatics
{
    public static void Reset(UIManager.GameState state = UIManager.GameState.Game)
    {
        UIManager.currentState = state;
        ClockWiseRotator.ResetHooks();
        ClockWiseRotator.IsBouncingCar = false;
        ClockWiseRotator.IsFordbidToClick = false;
        TutorialHandMoving.i = 0;
        GameplayHaptics.SmallHaptic = GameplayHaptics.Default;
    }
}
