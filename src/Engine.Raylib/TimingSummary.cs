namespace Engine.Raylib;

public sealed class TimingSummary
{
    public int Frames { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    public bool Paced { get; set; }
    public double FrameMedianMs { get; set; }
    public double FrameP99Ms { get; set; }
    public double WorkMedianMs { get; set; }
    public double WorkP99Ms { get; set; }
    public double Fps { get; set; }

    // Real seconds of the whole frame loop, and the unscaled game time the world advanced in it
    // (the same but for frames longer than the world's delta cap, or a fixed delta).
    public double RealSeconds { get; set; }
    public double GameSeconds { get; set; }

    // Milliseconds since the process started: the prepared world reaches the window, the window is
    // open, the first frame is presented, the first frame of a level (a scene after the boot scene
    // of the build list) is presented.
    public double? RunStartMs { get; set; }
    public double? WindowOpenMs { get; set; }
    public double? FirstFrameMs { get; set; }
    public double? FirstLevelFrameMs { get; set; }

    /// <summary>Peak working set of the process when the report is written.</summary>
    public double PeakWorkingSetMB { get; set; }

    // The steady stretch of the last scene: from 30 frames after it was loaded to the end. Garbage
    // collections and managed bytes allocated (all threads) per frame in it, and the mean
    // milliseconds and the managed bytes (this thread) of each part of the world's step (drawing is
    // "Render"; a bot's own input work is in "Input").
    public int SteadyFrames { get; set; }
    public int Gen0Collections { get; set; }
    public int Gen1Collections { get; set; }
    public int Gen2Collections { get; set; }
    public double AllocatedBytesPerFrame { get; set; }
    public Dictionary<string, double> StepSectionsMeanMs { get; set; }
    public Dictionary<string, double> StepSectionsBytesPerFrame { get; set; }

    // The mean milliseconds of each part of drawing a frame, over the frames after the first ten:
    // Collect (gathering what to draw), ShadowMap, CameraDepth, Sky, Opaque, Transparent, EdgeSmoothing,
    // Canvas, Overlays (the CPU's calls and what the GL makes it wait for in them), Present (EndDrawing:
    // the wait for the picture and the swap, paced runs include the wait for the frame rate).
    public Dictionary<string, double> RenderSectionsMeanMs { get; set; }
}
