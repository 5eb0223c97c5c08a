using Engine;

/// <summary>
/// The tutorial counter shared by the pillars and the tutorial hand: the pillars advance it on the
/// first spin-starting tap of each pillar (never beyond 3); the hand resets it and points at the
/// pillar with that index.
/// </summary>
public partial class TutorialHandMoving : Behaviour
{
    public static int i;

    private static readonly bool StaticsRegistered = StaticState.Register(() => i = 0);

    public static int I
    {
        get => i;
        set => i = value;
    }
}
