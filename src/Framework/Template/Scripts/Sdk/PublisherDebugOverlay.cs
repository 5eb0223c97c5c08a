using Engine.Core;

namespace Template.Scripts.Sdk;

/// <summary>
/// The publisher SDK's debug overlay: a panel in the top-left corner listing the last calls the
/// stand-in SDKs recorded. It draws nothing once the SDK's debug view is hidden.
/// </summary>
public sealed class PublisherDebugOverlay : Behaviour
{
    private const int FontSize = 14;
    private const float LineHeight = 18f;
    private const float Width = 460f;
    private const float Margin = 8f;

    /// <summary>
    /// Draws the panel of recent calls while <see cref="PublisherSdk.IsDebugVisible"/> is set.
    /// </summary>
    protected override void OnOverlay(IOverlay overlay)
    {
        if (!PublisherSdk.IsDebugVisible) return;
        var lines = SdkEventLog.Shared.Recent;
        float height = Margin * 2 + LineHeight * (lines.Count + 1);
        overlay.Box(new Rect(Margin, Margin, Width, height), new Color(0f, 0f, 0f, 0.6f));
        float y = Margin * 2;
        overlay.Label(new Rect(Margin * 2, y, Width - Margin * 2, LineHeight), "SDK events", FontSize, Color.White);
        for (int i = 0; i < lines.Count; i++)
        {
            y += LineHeight;
            overlay.Label(new Rect(Margin * 2, y, Width - Margin * 2, LineHeight), lines[i], FontSize, Color.White);
        }
    }
}
