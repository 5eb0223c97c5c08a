using System.Numerics;

namespace Template.Scripts.Utils;

/// <summary>Chaining helpers for quick console output and conditional calls.</summary>
public static class LogExtensions
{
    /// <summary>Writes <paramref name="s"/> to the console as an information line and returns it.</summary>
    public static string Log(this string s)
    {
        Engine.Diagnostics.Log.Info(s);
        return s;
    }

    /// <summary>Runs <paramref name="call"/> when <paramref name="b"/> is true; returns <paramref name="b"/>.</summary>
    public static bool If(this bool b, Action call)
    {
        if (b) call?.Invoke();
        return b;
    }

    /// <summary>Runs <paramref name="call"/> when <paramref name="b"/> is false; returns <paramref name="b"/>.</summary>
    public static bool Else(this bool b, Action call)
    {
        if (!b) call?.Invoke();
        return b;
    }

    /// <summary>Runs <paramref name="call"/> when the length of <paramref name="v"/> is at most <paramref name="dist"/>; returns <paramref name="v"/>.</summary>
    public static Vector3 IfMagnitude(this Vector3 v, float dist, Action call)
    {
        if (call != null && v.Length() <= dist) call();
        return v;
    }

    /// <summary>Whether the length of <paramref name="v"/> is at most <paramref name="dist"/>.</summary>
    public static bool IfMagnitude(this Vector3 v, float dist) => v.Length() <= dist;
}
