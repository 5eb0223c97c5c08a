using Engine.Core;

/// <summary>
/// The tutorial counter shared by the pillars and the tutorial hand: the pillars advance it on the
/// first spin-starting tap of each pillar (never beyond 3); the hand resets it and points at the
/// pillar with that index.
/// </summary>
public partial class TutorialHandMoving : Behaviour
{
    public static int i { get => WorldState<Counter>.Current.Value; set => WorldState<Counter>.Current.Value = value; }

    public static int I
    {
        get => i;
        set => i = value;
    }

    // The counter belongs to the running world and outlives its scene loads; a new world starts at 0.
    private sealed class Counter { public int Value; }
}
