namespace Template.Scripts.TimeServices;

/// <summary>Told by a <see cref="MissingDetector"/> how long the application was away.</summary>
public interface IMissingHandler
{
    /// <summary>Called with the seconds the application was away (more than one).</summary>
    void OnMissing(double secondMissing);
}
