using System.Reflection;
using Engine.Core;
using Engine.Physics;

namespace Game.Tests.Gameplay;

/// <summary>
/// Delivers taps and trigger reports to an object the way the engine does (every live behaviour
/// on the object gets the call), for unit tests that run without a physics system.
/// </summary>
internal static class EngineCalls
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic;
    private static readonly MethodInfo SendTap = typeof(GameObject).GetMethod("SendTap", Flags);
    private static readonly MethodInfo SendBegin = typeof(GameObject).GetMethod("SendTriggerBegin", Flags);
    private static readonly MethodInfo SendContinue = typeof(GameObject).GetMethod("SendTriggerContinue", Flags);
    private static readonly MethodInfo SendEnd = typeof(GameObject).GetMethod("SendTriggerEnd", Flags);

    public static void Tap(GameObject target) => SendTap.Invoke(target, null);
    public static void TriggerBegin(GameObject target, Collider other) => SendBegin.Invoke(target, new object[] { other });
    public static void TriggerContinue(GameObject target, Collider other) => SendContinue.Invoke(target, new object[] { other });
    public static void TriggerEnd(GameObject target, Collider other) => SendEnd.Invoke(target, new object[] { other });
}

/// <summary>Colliders for the scripted reports: the other side of a contact, and a pillar's own.</summary>
internal static class TestColliders
{
    public static Collider Add(GameObject go, bool trigger = true)
    {
        var c = go.AddComponent<SphereCollider>();
        c.IsTrigger = trigger;
        return c;
    }
}
