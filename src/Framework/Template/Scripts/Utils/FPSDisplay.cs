using System.Globalization;
using Engine.Core;

namespace Template.Scripts.Utils;

/// <summary>
/// Shows the smoothed real frame time and frame rate in the top left corner of the screen, in dark
/// blue text sized to the screen's height.
/// </summary>
public class FPSDisplay : Behaviour
{
    /// <summary>Exponential average of the unscaled frame time in seconds; 0 at creation.</summary>
    public float deltaTime;

    private static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>Folds this frame's unscaled time into the average.</summary>
    protected override void OnFrame() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    /// <summary>Draws the frame time and rate over the top of the screen.</summary>
    protected override void OnOverlay(IOverlay overlay)
    {
        int w = Screen.Width, h = Screen.Height;
        int size = h * 2 / 100;
        overlay.Label(new Rect(0, 0, w, size), Text, size, TextColor);
    }

    /// <summary>The label as drawn, in the current culture.</summary>
    public string Text => string.Format(CultureInfo.CurrentCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
}
