using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace PillarDrift.App;

/// <summary>
/// Writes, after every frame, where the things a player can press are on the screen: one JSON
/// object a line with the game's state, the tappable pillars and the shown buttons, as rectangles
/// in window pixels from the top left (the way X and xdotool count). Tests that drive the window
/// with real input read it to know where to aim; it never feeds anything back into the game.
/// </summary>
/// <remarks>
/// A line: {"frame":N,"scene":"level01","state":"Game","width":540,"height":960,"tapLock":false,
/// "orbitSide":1, "orbitRing":{"x":..,"y":..,"r":..,"ry":..}, "orbitTargets":[{"x":..,"y":..,"r":..,"ry":..}] (orbit levels only: the ring behind the car and the shown gold circles),
/// "pillars":[{"name":"Track/Pillar 1/Pivot","x":..,"y":..,"w":..,"h":..,"carrier":true,"caught":false,"spinning":false,
/// "glow":false,"refused":false,"answerFrame":-1,"lockRing":-1,"tapNow":false}],
/// "buttons":[{"name":"...","call":"OnPlayButton","text":"TAP TO PLAY","x":..,"y":..,"w":..,"h":..}]}.
/// A pillar's rectangle is the screen box round the colliders that take its taps; a button is listed while it is
/// active, interactable, popped in and the topmost UI at its centre.
/// </remarks>
public sealed class FrameProbe : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly MemoryStream _line = new();

    public FrameProbe(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
    }

    /// <summary>The first write error's message (a full disk), or null while every line was written.</summary>
    /// <remarks>After a failure the probe writes nothing more: the run plays on and ends with the probe's exit code.</remarks>
    public string Failure { get; private set; }

    public void Write(GameWorld world)
    {
        if (Failure != null) return;
        _line.SetLength(0);
        using (var json = new Utf8JsonWriter(_line))
        {
            int w = world.Input.ScreenWidth, h = world.Input.ScreenHeight;
            json.WriteStartObject();
            json.WriteNumber("frame", world.Time.FrameCount);
            json.WriteString("scene", world.Scenes.ActiveScene?.Name);
            json.WriteString("state", UIManager.currentState.ToString());
            json.WriteNumber("width", w);
            json.WriteNumber("height", h);
            json.WriteBoolean("tapLock", ClockWiseRotator.IsFordbidToClick);
            // An orbit level has no pillars: each press turns the car the other way round.
            if (world.FindObjectOfType<AroundRotator>() is { } orbit)
            {
                json.WriteNumber("orbitSide", orbit.side);
                WriteOrbitMarks(json, world, orbit, h);
            }
            json.WriteStartArray("pillars");
            WritePillars(json, world, h);
            json.WriteEndArray();
            json.WriteStartArray("buttons");
            WriteButtons(json, world, h);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        try
        {
            _writer.WriteLine(System.Text.Encoding.UTF8.GetString(_line.GetBuffer(), 0, (int)_line.Length));
            _writer.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure = e.Message;
            Log.Error($"The probe file could not be written, nothing more goes into it: {e.Message}");
        }
    }

    private static void WritePillars(Utf8JsonWriter json, GameWorld world, int height)
    {
        var camera = world.MainCamera;
        if (camera == null) return;
        foreach (var pillar in world.FindObjectsOfType<ClockWiseRotator>())
        {
            if (!pillar.GameObject.ActiveInHierarchy) continue;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            bool any = false, behind = false;
            foreach (var collider in pillar.GetComponents<Collider>())
            {
                if (!collider.Enabled || collider.Use == ColliderUse.Contacts) continue;
                var half = HalfExtents(collider);
                for (int i = 0; i < 8; i++)
                {
                    var local = collider.Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                    var s = camera.WorldToScreenPoint(collider.Transform.TransformPoint(local));
                    if (s.Z <= 0) behind = true;
                    x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
                    y0 = MathF.Min(y0, height - s.Y); y1 = MathF.Max(y1, height - s.Y);
                }
                any = true;
            }
            if (!any || behind) continue;
            var car = pillar.rotatableObject;
            json.WriteStartObject();
            json.WriteString("name", AutoPlayer.Describe(pillar));
            WriteRect(json, x0, y0, x1, y1);
            json.WriteBoolean("carrier", car != null && car.Parent?.GetComponent<ClockWiseRotator>() == pillar);
            json.WriteBoolean("caught", pillar.isInPostion);
            json.WriteBoolean("spinning", pillar.isStartedRotation);
            // What the pillar shows: the answer to the last tap (the accepted glow, the refused
            // shake) and the mark of a caught pillar (its lock ring's share, then "tap now").
            var answer = pillar.GetComponent<PillarTapFeedback>();
            json.WriteBoolean("glow", answer != null && answer.ShowsGlow);
            json.WriteBoolean("refused", answer != null && answer.ShowsRefusal);
            if (answer != null) json.WriteNumber("answerFrame", answer.LastAnswerFrame);
            var mark = pillar.GetComponent<TapLockCue>();
            json.WriteNumber("lockRing", mark != null && mark.IsShown ? MathF.Round(mark.Share, 2) : -1f);
            json.WriteBoolean("tapNow", mark != null && mark.IsReady);
            json.WriteEndObject();
        }
    }

    // The ring behind the car and the shown gold circles, as drawn: ellipses on the screen (centre,
    // half width and half height of the drawn ring), for timing a tap as the hint says.
    private static void WriteOrbitMarks(Utf8JsonWriter json, GameWorld world, AroundRotator orbit, int height)
    {
        var ring = orbit.circleAimPoint?.GetComponentInChildren<SpriteRenderer>();
        if (ring != null && ring.IsVisible) WriteCircle(json, world, ring, height, "orbitRing");
        json.WriteStartArray("orbitTargets");
        foreach (var sprite in world.FindObjectsOfType<SpriteRenderer>())
            if (sprite.Name == "Target" && sprite.IsVisible) WriteCircle(json, world, sprite, height, null);
        json.WriteEndArray();
    }

    private static bool WriteCircle(Utf8JsonWriter json, GameWorld world, SpriteRenderer flat, int height, string name)
    {
        var camera = world.MainCamera;
        if (camera == null) return false;
        var b = flat.Bounds;
        var c = camera.WorldToScreenPoint(b.Center);
        float radius = MathF.Max(b.Extents.X, b.Extents.Z);
        var e = camera.WorldToScreenPoint(b.Center + new Vector3(radius, 0, 0));
        var n = camera.WorldToScreenPoint(b.Center + new Vector3(0, 0, radius));
        if (c.Z <= 0) return false;
        if (name != null) json.WriteStartObject(name);
        else json.WriteStartObject();
        json.WriteNumber("x", MathF.Round(c.X, 1));
        json.WriteNumber("y", MathF.Round(height - c.Y, 1));
        json.WriteNumber("r", MathF.Round(MathF.Abs(e.X - c.X), 1));
        // Lying flat, the circle is drawn lower than wide under a tilted camera.
        json.WriteNumber("ry", MathF.Round(MathF.Abs(n.Y - c.Y), 1));
        json.WriteEndObject();
        return true;
    }

    // Half the size of the box round a collider's shape, in its object's own frame.
    private static Vector3 HalfExtents(Collider collider) => collider switch
    {
        SphereCollider s => new Vector3(s.Radius),
        CylinderCollider c => new Vector3(c.Radius, c.Height / 2, c.Radius),
        BoxCollider b => b.Size / 2,
        CapsuleCollider c => c.Direction switch
        {
            0 => new Vector3(MathF.Max(c.Height / 2, c.Radius), c.Radius, c.Radius),
            2 => new Vector3(c.Radius, c.Radius, MathF.Max(c.Height / 2, c.Radius)),
            _ => new Vector3(c.Radius, MathF.Max(c.Height / 2, c.Radius), c.Radius),
        },
        _ => Vector3.Zero,
    };

    private static void WriteButtons(Utf8JsonWriter json, GameWorld world, int height)
    {
        foreach (var button in world.FindObjectsOfType<Button>())
        {
            if (!button.Interactable || !button.GameObject.ActiveInHierarchy) continue;
            var rect = button.GetComponent<RectTransform>();
            if (rect == null) continue;
            var r = rect.ScreenRect;
            if (r.Width < 1f || r.Height < 1f) continue;
            var centre = new Vector2((r.XMin + r.XMax) / 2, (r.YMin + r.YMax) / 2);
            if (UiRaycaster.TopHandler<Button>(centre) != button) continue;
            json.WriteStartObject();
            json.WriteString("name", AutoPlayer.Describe(button));
            json.WriteString("call", button.OnClick.FirstOrDefault(c => c?.Method != null)?.Method);
            json.WriteString("text", button.GetComponentInChildren<Text>()?.Value);
            WriteRect(json, r.XMin, height - r.YMax, r.XMax, height - r.YMin);
            json.WriteEndObject();
        }
    }

    private static void WriteRect(Utf8JsonWriter json, float x0, float y0, float x1, float y1)
    {
        json.WriteNumber("x", MathF.Round(x0, 1));
        json.WriteNumber("y", MathF.Round(y0, 1));
        json.WriteNumber("w", MathF.Round(x1 - x0, 1));
        json.WriteNumber("h", MathF.Round(y1 - y0, 1));
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The line that did not fit is still buffered and fails again on closing; already reported.
            Failure ??= e.Message;
        }
        _line.Dispose();
    }
}
