using System.Reflection;
using Engine;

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

/// <summary>A collider with no shape, the "other" side of a scripted trigger report.</summary>
internal sealed class ProbeCollider : Collider { }
