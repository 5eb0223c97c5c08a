namespace Template.Scripts.TimeServices;

/// <summary>Told by a <see cref="MissingDetector"/> how long the application was away.</summary>
public interface IMissingHandler
{
    void OnMissing(double secondMissing);
}
