namespace PillarKitGame.Levels;

/// <summary>A thing to tap: while its level is in play a tap pops it (it hides and the level counts it).</summary>
public class Target : Behaviour
{
    public bool Popped { get; private set; }

    protected override void OnTap()
    {
        var level = (World ?? GameWorld.Current).FindObjectOfType<TargetLevel>();
        if (Popped || level == null || !level.InPlay) return;
        Popped = true;
        GameObject.SetActive(false);
        level.OnPopped();
    }
}
