using System.Collections;
using Engine.Core;
using Engine.Diagnostics;

namespace Template.Scripts.RuntimeUtils;

/// <summary>
/// Runs callbacks later, after scaled seconds or on the next frame. It sits on the scene's system
/// object and is handed to other components through injection.
/// </summary>
/// <remarks>
/// Each request is a routine owned by this component, so its handle cancels it and disabling or
/// destroying this component (leaving the scene) drops every pending callback. A callback never runs
/// inside the call that asked for it, even for a wait of 0 seconds.
/// <para>
/// A callback must be bound to an object: one made from a static method has no target and is
/// skipped without a word. Lambdas always have a target (their closure, or the compiler's shared
/// instance when they capture nothing), so they run.
/// </para>
/// </remarks>
public class WaitSystem : Behaviour
{
    /// <summary>Runs <paramref name="callBack"/> once <paramref name="seconds"/> of scaled time have passed, at the earliest on the next frame.</summary>
    public RoutineHandle WaitRoutine(float seconds, Action callBack) => StartRoutine(WaitRoutine_internal(seconds, callBack));

    /// <summary>Runs <paramref name="callBack"/> on the next frame.</summary>
    public RoutineHandle WaitFrameRoutine(Action callBack) => StartRoutine(WaitFrameRoutine_internal(callBack));

    private IEnumerator WaitRoutine_internal(float seconds, Action callBack)
    {
        yield return new WaitSeconds(seconds);
        ValidateAndInvokeCallBack(callBack);
    }

    private IEnumerator WaitFrameRoutine_internal(Action callBack)
    {
        yield return null;
        ValidateAndInvokeCallBack(callBack);
    }

    /// <remarks>
    /// Only the presence of a target is checked: a target the engine has destroyed still counts, and
    /// if the callback then fails on it the failure is caught here like any other.
    /// </remarks>
    private static void ValidateAndInvokeCallBack(Action callBack)
    {
        if (callBack?.Target == null) return;
        try
        {
            callBack();
        }
        catch (Exception e)
        {
            Log.Error(e.StackTrace);
        }
    }
}
