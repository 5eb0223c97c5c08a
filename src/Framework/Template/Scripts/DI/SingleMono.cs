namespace Template.Scripts.DI;

/// <summary>
/// An injected component that other components can receive through <c>[In]</c>: every one present
/// in the active scene when the container builds its candidate list becomes a candidate. When a
/// scene holds several of one type, the first one found wins. Never place one on the system object.
/// </summary>
public abstract class SingleMono : InjectedMono
{
}
