using Engine.Core;

/// <summary>
/// Resets the time scale and the physics step when a level loads, and plays the slow motion after
/// a win: from 1.25 s to 1.5 s of game time after the level is complete the game runs at
/// <see cref="slowDownFactor"/>, with a physics step of the scale × 0.2.
/// </summary>
public class TimeManager : Behaviour
{
    public const float SlowMotionStart = 1.25f;
    public const float SlowMotionEnd = 1.5f;

    public float slowDownFactor = 0.05f;
    public float time;

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
    }

    protected override void OnFrame()
    {
        if (UIManager.currentState == UIManager.GameState.LevelComplete) SlowDownTime();
    }

    /// <summary>
    /// One step of the win's time control. The physics step is set from the time scale × 0.2 (not
    /// × 0.02) inside the window and is left as it is afterwards, until the next level load.
    /// </summary>
    public void SlowDownTime()
    {
        time += Time.DeltaTime;
        if (time > SlowMotionStart && time < SlowMotionEnd)
        {
            Time.TimeScale = slowDownFactor;
            Time.FixedDeltaTime = Time.TimeScale * 0.2f;
        }
        else
        {
            Time.TimeScale = 1f;
        }
    }
}
