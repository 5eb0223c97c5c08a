namespace Game.Tests.Gameplay;

/// <summary>
/// Puts back the statics of the coins, the orbit drivers and the swipe hand, together with the
/// shared gameplay state, so that no test sees another's handlers or flags.
/// </summary>
internal static class EffectStatics
{
    public static void Reset(UIManager.GameState state = UIManager.GameState.Game)
    {
        GameplayStatics.Reset(state);
        CoinCollisionHandler.ResetHook();
        CarMovingWithBall.ResetHook();
        UIHandMoving.isDrawn = false;
    }
}
