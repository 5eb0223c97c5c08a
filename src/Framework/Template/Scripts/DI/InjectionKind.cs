namespace Template.Scripts.DI;

/// <summary>The four kinds of injection point, in the order of precedence when a member carries several.</summary>
internal enum InjectionKind
{
    In,
    Get,
    GetChild,
    Find,
}
