using Engine.Core;
namespace Engine.Physics;

/// <summary>One trigger report waiting to be delivered to one object.</summary>
internal readonly struct ContactEvent
{
    public readonly ContactEventKind Kind;
    public readonly GameObject Target;
    public readonly Collider Other;

    public ContactEvent(ContactEventKind kind, GameObject target, Collider other)
    {
        Kind = kind;
        Target = target;
        Other = other;
    }
}

internal enum ContactEventKind : byte
{
    TriggerBegin,
    TriggerContinue,
    TriggerEnd,
}
