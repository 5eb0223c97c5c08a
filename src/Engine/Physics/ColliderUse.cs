namespace Engine.Physics;

/// <summary>What a collider takes part in.</summary>
public enum ColliderUse
{
    /// <summary>Contacts, ray casts and taps: the usual collider.</summary>
    ContactsAndPointer,

    /// <summary>Contacts and ray casts, but taps pass through it (a trigger that is larger than what is drawn).</summary>
    Contacts,

    /// <summary>
    /// Taps only: a shape that matches what is drawn, so a press lands where the eye aims. It has no
    /// contacts, no mass and is not seen by ray casts, so it changes nothing in the simulation.
    /// </summary>
    Pointer,
}
