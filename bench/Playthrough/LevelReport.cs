namespace Bench.Playthrough;

/// <summary>What one level's play-through measured (the last pass).</summary>
public sealed class LevelReport
{
    public string Level { get; set; }
    public string Outcome { get; set; }

    /// <summary>The outcome of every pass, the warm-up passes first.</summary>
    public string PassOutcomes { get; set; }

    /// <summary>On a timeout: where the play got stuck.</summary>
    public string Note { get; set; }
    public int Frames { get; set; }
    public double GameSeconds { get; set; }
    /// <summary>Presses and taps the bot made, and the problems it met (a pillar it could not tap).</summary>
    public int Taps { get; set; }
    public int MissedTaps { get; set; }

    /// <summary>Objects and components in the loaded scene.</summary>
    public int Objects { get; set; }

    // Simulation time of one whole GameWorld.Step (physics, calls, routines, tweens), milliseconds,
    // without the bot's own time (its allocations are left out as well).
    public double StepMedianMs { get; set; }
    public double StepP99Ms { get; set; }
    public double StepMaxMs { get; set; }
    public double StepMeanMs { get; set; }

    /// <summary>The slowest frame and its three biggest parts.</summary>
    public string WorstFrame { get; set; }

    // Managed bytes allocated on the game thread per frame, from the settle frames to the frame the
    // level is won or lost (all frames on a timeout).
    public double AllocatedBytesPerFrame { get; set; }
    public long AllocatedBytesMaxFrame { get; set; }
    public int FramesThatAllocated { get; set; }
    public int SteadyFrames { get; set; }

    // The frames after the win or loss: the level-complete or level-failed screen.
    public int TailFrames { get; set; }
    public double TailAllocatedBytesPerFrame { get; set; }

    public int Gen0Collections { get; set; }
    public int Gen1Collections { get; set; }
    public int Gen2Collections { get; set; }

    // Scene load: Prepare (read and check the data) + build + the first frame, milliseconds.
    public double LoadColdMs { get; set; }
    public double LoadWarmMedianMs { get; set; }
    public double PrepareWarmMedianMs { get; set; }

    /// <summary>Mean milliseconds per frame of each part of the step.</summary>
    public Dictionary<string, double> SectionMeanMs { get; set; } = new();

    /// <summary>Managed bytes per frame each part of the step allocated (the bot's own in Input).</summary>
    public Dictionary<string, double> SectionBytesPerFrame { get; set; } = new();
}
