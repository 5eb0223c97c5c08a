using Engine.Core;
namespace Engine.Services;

/// <summary>
/// A library's share of a game's run, added to the host by the library itself (the host knows
/// nothing of it): started once the data folder is held and the log is open, told about the world
/// once there is one, and stopped, in the reverse order of adding, when the run ends.
/// </summary>
public interface IHostPart
{
    /// <summary>Files of the data folder this part writes through a temporary file; a start removes their leftovers.</summary>
    IReadOnlyList<string> DataFiles { get; }

    /// <summary>Files of the data folder that hold the player's progress; the reset option deletes them.</summary>
    IReadOnlyList<string> ProgressFiles { get; }

    /// <summary>The run starts in <paramref name="dataFolder"/>, which this process holds.</summary>
    void Start(string dataFolder);

    /// <summary>The run's world exists, before its first scene is loaded.</summary>
    void WorldCreated(GameWorld world);

    /// <summary>The run ends: write what is pending and let go of what was opened.</summary>
    void Stop();
}
