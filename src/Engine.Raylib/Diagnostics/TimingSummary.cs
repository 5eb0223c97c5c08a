namespace Engine.Raylib.Diagnostics;

/// <summary>The timing report of a run, written as JSON by <see cref="FrameTimings.Write"/>.</summary>
public sealed class TimingSummary
{
    /// <summary>Frames counted, without the first ones.</summary>
    public int Frames { get; set; }
    /// <summary>Window width in pixels.</summary>
    public int Width { get; set; }
    /// <summary>Window height in pixels.</summary>
    public int Height { get; set; }
    /// <summary>Whether frames were paced to the target rate.</summary>
    public bool Paced { get; set; }
    /// <summary>Median frame period in milliseconds.</summary>
    public double FrameMedianMs { get; set; }
    /// <summary>99th-percentile frame period in milliseconds.</summary>
    public double FrameP99Ms { get; set; }
    /// <summary>Median work per frame in milliseconds.</summary>
    public double WorkMedianMs { get; set; }
    /// <summary>99th-percentile work per frame in milliseconds.</summary>
    public double WorkP99Ms { get; set; }
    /// <summary>Frames per second over the counted frames.</summary>
    public double Fps { get; set; }

    // Real seconds of the whole frame loop, and the unscaled game time the world advanced in it
    // (the same but for frames longer than the world's delta cap, or a fixed delta).
    /// <summary>Real seconds of the whole frame loop.</summary>
    public double RealSeconds { get; set; }
    /// <summary>Unscaled game seconds the world advanced during the frame loop.</summary>
    public double GameSeconds { get; set; }

    // Milliseconds since the process started: the prepared world reaches the window, the window is
    // open, the first frame is presented, the first frame of a level (a scene after the boot scene
    // of the build list) is presented.
    /// <summary>
    /// Milliseconds from the process start until the prepared world reached the window, or null.
    /// </summary>
    public double? RunStartMs { get; set; }
    /// <summary>Milliseconds from the process start until the window was open, or null.</summary>
    public double? WindowOpenMs { get; set; }
    /// <summary>Milliseconds from the process start until the first frame was presented, or null.</summary>
    public double? FirstFrameMs { get; set; }
    /// <summary>
    /// Milliseconds from the process start until the first frame of a level was presented, or null.
    /// </summary>
    public double? FirstLevelFrameMs { get; set; }

    /// <summary>Peak working set of the process when the report is written.</summary>
    public double PeakWorkingSetMB { get; set; }

    // The steady stretch of the last scene: from 30 frames after it was loaded to the end. Garbage
    // collections and managed bytes allocated (all threads) per frame in it, and the mean
    // milliseconds and the managed bytes (this thread) of each part of the world's step (drawing is
    // "Render"; a bot's own input work is in "Input").
    /// <summary>Frames of the steady stretch of the last scene.</summary>
    public int SteadyFrames { get; set; }
    /// <summary>Generation-0 garbage collections in the steady stretch.</summary>
    public int Gen0Collections { get; set; }
    /// <summary>Generation-1 garbage collections in the steady stretch.</summary>
    public int Gen1Collections { get; set; }
    /// <summary>Generation-2 garbage collections in the steady stretch.</summary>
    public int Gen2Collections { get; set; }
    /// <summary>Managed bytes allocated per frame, on all threads, in the steady stretch.</summary>
    public double AllocatedBytesPerFrame { get; set; }
    /// <summary>
    /// Mean milliseconds of each part of the world's step in the steady stretch, by part name.
    /// </summary>
    public Dictionary<string, double> StepSectionsMeanMs { get; set; }
    /// <summary>
    /// Managed bytes per frame of each part of the world's step on the main thread in the steady
    /// stretch, by part name.
    /// </summary>
    public Dictionary<string, double> StepSectionsBytesPerFrame { get; set; }

    /// <summary>
    /// The mean milliseconds of each part of drawing a frame, over the frames after the first ten:
    /// Collect (gathering what to draw), ShadowMap, CameraDepth, Sky, Opaque, Transparent, EdgeSmoothing,
    /// Canvas, Overlays (the CPU's calls and what the GL makes it wait for in them), Present (EndDrawing:
    /// the wait for the picture and the swap, paced runs include the wait for the frame rate).
    /// </summary>
    public Dictionary<string, double> RenderSectionsMeanMs { get; set; }
}
