using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Scenes;

/// <summary>
/// A scene that says a scene could not be loaded: a heading, the reason (the loader's message,
/// which names the file, object and field) and where to read more. Built from the engine's own
/// components alone and drawn with the window's default font, so it shows whatever the game's
/// content holds.
/// </summary>
public static class LoadFailureScene
{
    /// <summary>The scene's name, as the scene manager reports it.</summary>
    public const string SceneName = "Load failure";
    /// <summary>The name of the object with the heading's text.</summary>
    public const string HeadingName = "Heading";
    /// <summary>The name of the object with the reason's text.</summary>
    public const string MessageName = "Message";
    /// <summary>The name of the object with the footer's text (where to read more).</summary>
    public const string FooterName = "Footer";

    /// <summary>The longest message shown; the rest is in the log.</summary>
    public const int MaxMessageLength = 1600;

    /// <summary>
    /// The scene showing <paramref name="heading"/>, <paramref name="message"/> (cut at
    /// <see cref="MaxMessageLength"/>) and <paramref name="footer"/>.
    /// </summary>
    public static SceneSource Source(string heading, string message, string footer) =>
        new CodeSceneSource(SceneName, _ => Build(heading, message, footer));

    private static void Build(string heading, string message, string footer)
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        var back = new GameObject("Background");
        back.Transform.SetParent(root.Transform, false);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<Image>().Color = Color.FromHex("#2b2d3a");

        Label(root, HeadingName, heading, 0.96f, 80, 30, FontStyle.Bold, Color.FromHex("#ff8f8f"));
        Label(root, MessageName, Shorten(message), 0.86f, 640, 20, FontStyle.Normal, Color.White);
        Label(root, FooterName, footer, 0.14f, 100, 18, FontStyle.Normal, Color.FromHex("#c9c9d6"));
    }

    private static string Shorten(string message)
    {
        message = (message ?? "").Trim();
        if (message.Length > MaxMessageLength) message = message[..MaxMessageLength] + " …";
        return string.Join(' ', message.Split(' ').Select(Breakable));
    }

    // Text wraps at spaces only, so a long type name or path would run off the screen: it may break
    // after its dots, slashes and brackets instead (the log keeps the message as it was).
    private static string Breakable(string word)
    {
        const int longWord = 32;
        if (word.Length <= longWord) return word;
        var text = new System.Text.StringBuilder(word.Length + 8);
        int sinceBreak = 0;
        foreach (char c in word)
        {
            text.Append(c);
            sinceBreak++;
            if (sinceBreak >= 12 && (c is '.' or '/' or '[' or '`' or ','))
            {
                text.Append(' ');
                sinceBreak = 0;
            }
        }
        return text.ToString();
    }

    private static void Label(GameObject parent, string name, string value, float anchorY, float height, float size, FontStyle style, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, anchorY);
        rect.AnchorMax = new Vector2(1f, anchorY);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-48, height);
        var text = go.AddComponent<Text>();
        text.Value = value ?? "";
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.UpperLeft;
        text.WrapText = true;
        text.RaycastTarget = false;
    }
}
