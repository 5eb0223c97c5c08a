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
}
