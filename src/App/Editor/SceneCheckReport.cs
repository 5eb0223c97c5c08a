namespace PillarDrift.App.Editor;

/// <summary>The checker's answer for one scene, as the editor draws it (and --check-scene prints it, as JSON).</summary>
public sealed class SceneCheckReport
{
    /// <summary>Which edit of the scene this answers; the editor drops answers to older edits.</summary>
    public int Version { get; set; }

    /// <summary>False while the wrong-tap replays are still running.</summary>
    public bool Done { get; set; }

    public string Scene { get; set; }
    public string Outcome { get; set; }
    public string Summary { get; set; }
    public double GameSeconds { get; set; }

    /// <summary>What the car hit when the bot's own play failed, or null.</summary>
    public string Crash { get; set; }
    public List<string> Route { get; set; } = new();

    /// <summary>The car's positions along the route, [x, y, z] each.</summary>
    public List<float[]> Track { get; set; } = new();

    public List<CaptureEntry> Captures { get; set; } = new();
    public List<PillarProblem> NeverCapture { get; set; } = new();
    public List<WrongTap> WrongTaps { get; set; } = new();
    public List<string> Errors { get; set; } = new();
    public List<string> Warnings { get; set; } = new();

    public bool Finished => Outcome == nameof(LevelPlaythrough.Outcome.Complete) && Errors.Count == 0;

    public sealed class CaptureEntry
    {
        public string Carrier { get; set; }
        public string Next { get; set; }
        public float Margin { get; set; }
    }

    public sealed class PillarProblem
    {
        public string Pillar { get; set; }
        public string Reason { get; set; }
    }

    /// <summary>A replay with the wrong pillar tapped at one capture: what the car hit, or null when nothing stopped it.</summary>
    public sealed class WrongTap
    {
        public int Capture { get; set; }
        public string Outcome { get; set; }
        public string Crash { get; set; }
    }
}
