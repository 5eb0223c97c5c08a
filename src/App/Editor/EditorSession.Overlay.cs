/*
 * Draws the editor's overlay afresh each time from the session's state, the document and the
 * checker's report. Draw chooses the report and whether it is stale, then calls the panels from
 * back to front; in play mode it shows only a hint. Markers in the scene find their object with
 * Live and their pixel with Screen, and are skipped when either gives null. Layout is in pixels
 * from the top left, and PaletteButtons also serves the click test in the input code.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using RL = Raylib_cs.Raylib;

namespace PillarDrift.App.Editor;

/// <summary>What the editor draws over the scene: the status, the checker's answer, the selection, the palette.</summary>
public sealed partial class EditorSession
{
    private const int Font = 15;
    private const int Line = 19;
    private const int PaletteHeight = 34;

    private static readonly Color Panel = new(0.05f, 0.07f, 0.12f, 0.78f);
    private static readonly Color Text = new(0.95f, 0.96f, 1f);
    /// <summary>
    /// Also the colour of an answer that belongs to an earlier edit.
    /// </summary>
    private static readonly Color Dim = new(0.7f, 0.74f, 0.82f);
    private static readonly Color Good = new(0.45f, 0.95f, 0.5f);
    private static readonly Color Tight = new(1f, 0.75f, 0.25f);
    private static readonly Color Bad = new(1f, 0.3f, 0.28f);
    private static readonly Color Route = new(1f, 0.9f, 0.2f, 0.95f);
    private static readonly Color Selection = new(0.3f, 0.85f, 1f);

    public void Draw(IOverlay overlay)
    {
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if (Mode == EditorMode.Play)
        {
            overlay.Box(new Rect(0, h - 26, w, 26), Panel);
            overlay.Label(new Rect(8, h - 22, w, 20), "Playing from the start. Esc returns to the editor.", Font, Text);
            return;
        }
        var camera = _world.MainCamera;
        // While the last edit is being checked Latest is null, so the previous answer stays up,
        // marked as stale.
        var report = _checker.Latest ?? _checker.Previous;
        bool stale = _checker.Latest == null;
        if (camera != null && report != null) DrawAnswer(overlay, camera, report, stale);
        if (camera != null) DrawSelection(overlay, camera);
        DrawStatus(overlay, w, report, stale);
        if (report != null) DrawWrongTaps(overlay, w, h, report, stale);
        DrawPalette(overlay, w, h);
        // Comes last so that the error box covers the rest.
        if (LoadError != null) DrawError(overlay, w, h);
    }

    private void DrawStatus(IOverlay overlay, int w, SceneCheckReport report, bool stale)
    {
        var lines = new List<(string, Color)>
        {
            ($"EDIT  content/{Document.RelativePath}{(Document.Dirty ? "  (unsaved)" : "")}{(_watch != null ? "  watching" : "")}", Text),
        };
        // A stopped checker is reported even when an old report is still there to show; the
        // waiting line needs a running checker and no report.
        if (!_checker.Running) lines.Add(("The checker has stopped; restart the editor to check again.", Bad));
        else if (report == null) lines.Add(("Checker: playing the level...", Dim));
        if (report != null)
        {
            string state = stale ? "checking the last edit..." : report.Done ? "" : "replaying wrong taps...";
            string took = !stale && _checker.FirstAnswerSeconds is { } s ? string.Create(CultureInfo.InvariantCulture, $" ({s:F2}s)") : "";
            string verdict = report.Finished ? "the bot finishes the level"
                : report.Crash != null ? $"the bot crashes into {report.Crash}" : $"the bot cannot finish: {report.Outcome}";
            lines.Add(($"Checker{took}: {verdict}. {state}", stale ? Dim : report.Finished ? Good : Bad));
            // Two errors and two warnings at most keep the panel from growing down over the scene.
            foreach (var e in report.Errors.Take(2)) lines.Add(("  " + Shorten(e, 90), stale ? Dim : Bad));
            foreach (var e in report.Warnings.Take(2)) lines.Add(("  " + Shorten(e, 90), stale ? Dim : Tight));
        }
        // Once another message has replaced it, a failed save keeps a line of its own; the check
        // avoids showing it twice.
        if (SaveProblem != null && _message != SaveProblem) lines.Add((Shorten(SaveProblem, 100), Bad));
        // Messages fade after 8 seconds, except the save problem, which stays until a save
        // succeeds.
        if (_message != null && (_messageAge < 8f || _message == SaveProblem)) lines.Add((Shorten(_message, 100), _messageIsError ? Bad : Dim));
        // The panel grows with its lines: three give 8 + 19 * 3 = 65 pixels.
        overlay.Box(new Rect(0, 0, w, 8 + Line * lines.Count), Panel);
        for (int i = 0; i < lines.Count; i++) overlay.Label(new Rect(8, 4 + Line * i, w - 16, Line), lines[i].Item1, Font, lines[i].Item2);
    }

    private void DrawAnswer(IOverlay overlay, Camera camera, SceneCheckReport report, bool stale)
    {
        int h = RL.GetScreenHeight();
        // The car's route: dots along the sampled track.
        Vector2? previous = null;
        foreach (var p in report.Track)
        {
            // A point that cannot be projected breaks the chain, so no dots are drawn across the
            // gap to the next visible one.
            if (Screen(camera, new Vector3(p[0], p[1], p[2]), h) is not { } s) { previous = null; continue; }
            if (previous is { } a)
            {
                // About one dot per 3 pixels, at most 12: 30 pixels give 10 steps, 90 give 12
                // steps 7.5 apart, and under 3 give none.
                int steps = (int)MathF.Min(12f, Vector2.Distance(a, s) / 3f);
                for (int i = 1; i <= steps; i++) Dot(overlay, Vector2.Lerp(a, s, i / (float)steps), 2, stale ? Dim : Route);
            }
            Dot(overlay, s, 3, stale ? Dim : Route);
            previous = s;
        }
        // Each capture's margin at the pillar that catches the car.
        foreach (var c in report.Captures)
        {
            // The report can be older than the scene, so a pillar it names may have been deleted
            // since.
            if (Live("Track/" + c.Next) is not { } pillar || Screen(camera, pillar.Position, h) is not { } s) continue;
            // Below TightMargin is red, then amber up to 0.1, then green; a margin of 0.12 is
            // green and reads +0.12.
            var colour = stale ? Dim : c.Margin < LevelPlaythrough.TightMargin ? Bad : c.Margin < 0.1f ? Tight : Good;
            string label = string.Create(CultureInfo.InvariantCulture, $"+{c.Margin:F2}");
            overlay.Box(new Rect(s.X + 10, s.Y - 24, 48, 18), Panel);
            overlay.Label(new Rect(s.X + 13, s.Y - 23, 48, 18), label, 14, colour);
        }
        // Pillars that never capture: a red frame and the reason.
        foreach (var n in report.NeverCapture)
        {
            if (Live("Track/" + n.Pillar) is not { } pillar || Screen(camera, pillar.Position, h) is not { } s) continue;
            Frame(overlay, new Rect(s.X - 22, s.Y - 22, 44, 44), stale ? Dim : Bad, 3);
            var reason = Wrap($"{n.Pillar}: {n.Reason}", 38);
            // The box follows the wrapped reason: three lines make 4 + 17 * 3 = 55 pixels.
            overlay.Box(new Rect(s.X + 26, s.Y - 10, 290, 4 + 17 * reason.Count), Panel);
            for (int i = 0; i < reason.Count; i++) overlay.Label(new Rect(s.X + 30, s.Y - 8 + 17 * i, 290, 17), reason[i], 13, stale ? Dim : Bad);
        }
    }

    private void DrawWrongTaps(IOverlay overlay, int w, int h, SceneCheckReport report, bool stale)
    {
        if (report.WrongTaps.Count == 0 && report.Captures.Count == 0) return;
        var lines = new List<(string, Color)> { ("Captures (margin) / wrong tap there:", Text) };
        for (int i = 0; i < report.Captures.Count; i++)
        {
            var c = report.Captures[i];
            // Taps number their captures from 1, so row 0 looks for capture 1. Replays may still
            // be running, and then there is no match yet.
            var tap = report.WrongTaps.FirstOrDefault(t => t.Capture == i + 1);
            string wrong = tap == null ? (report.Done ? "not replayed: the bot does not finish" : "...") : tap.Crash != null ? "crashes into " + tap.Crash : tap.Outcome == "Failed" ? "fails" : "no crash";
            // The scale is turned round here: a wrong tap that crashes the car is good, and one
            // that fails or does no harm is amber.
            var colour = stale ? Dim : tap?.Crash != null ? Good : tap == null ? Dim : Tight;
            lines.Add((string.Create(CultureInfo.InvariantCulture, $"{i + 1}. {c.Carrier} > {c.Next} +{c.Margin:F2}: {wrong}"), colour));
        }
        // Stacked upwards from the bottom, above the palette and its help strip. With a height of
        // 960 and five lines, top is 960 - 34 - 26 - 95 - 8 = 797.
        int top = h - PaletteHeight - 26 - Line * lines.Count - 8;
        overlay.Box(new Rect(0, top, Math.Min(w, 420), Line * lines.Count + 8), Panel);
        for (int i = 0; i < lines.Count; i++) overlay.Label(new Rect(8, top + 4 + Line * i, 410, Line), lines[i].Item1, 14, lines[i].Item2);
    }

    private void DrawSelection(IOverlay overlay, Camera camera)
    {
        int h = RL.GetScreenHeight();
        var o = Document.Find(Selected);
        if (o == null || Live(Selected) is not { } live || Screen(camera, live.Position, h) is not { } s) return;
        Frame(overlay, new Rect(s.X - 18, s.Y - 18, 36, 36), Selection, 2);
        // The numbers come from the document, so during a drag the frame follows the live object
        // while the text keeps the old position until release.
        string text = $"{o.Name}  {SceneDocument.FormatVector(Snap(o.Position))}  turn {SceneDocument.FormatNumber(o.Rotation.Y)}";
        // The width is an estimate of 7 pixels a character, not a measured one.
        overlay.Box(new Rect(s.X - 18, s.Y + 20, 7 * text.Length + 8, 18), Panel);
        overlay.Label(new Rect(s.X - 14, s.Y + 21, 8 * text.Length, 18), text, 13, Selection);
    }

    private void DrawPalette(IOverlay overlay, int w, int h)
    {
        overlay.Box(new Rect(0, h - PaletteHeight - 24, w, 24), Panel);
        overlay.Label(new Rect(6, h - PaletteHeight - 21, w, 20),
            "drag: move  wheel/Q/E: turn  Del: delete  Ctrl+Z/Y  Ctrl+S: save  P: play  Ctrl+B: build list  right-drag: orbit  mid-drag/arrows: pan  T: top", 12, Dim);
        foreach (var (prefab, rect) in PaletteButtons(w, h))
        {
            overlay.Box(rect, new Color(0.16f, 0.2f, 0.3f, 0.9f));
            overlay.Label(new Rect(rect.X + 4, rect.Y + 8, rect.Width, 18), "+" + Path.GetFileNameWithoutExtension(prefab), 13, Text);
        }
    }

    private void DrawError(IOverlay overlay, int w, int h)
    {
        // LoadError has one problem per line, each wrapped to the window: a width of 540 allows 62
        // characters, and 30 is the least. Only the first 14 lines are kept, before the heading is
        // added.
        var lines = LoadError.Split('\n').SelectMany(l => Wrap(l, Math.Max(30, (w - 40) / 8))).Take(14).ToList();
        lines.Insert(0, "The scene does not load; the last good one stays:");
        int height = 12 + 18 * lines.Count;
        var box = new Rect(10, h / 2f - height / 2f, w - 20, height);
        overlay.Box(box, new Color(0.25f, 0.03f, 0.03f, 0.92f));
        for (int i = 0; i < lines.Count; i++) overlay.Label(new Rect(box.X + 8, box.Y + 6 + 18 * i, box.Width - 16, 18), lines[i], 14, i == 0 ? Text : new Color(1f, 0.75f, 0.7f));
    }

    /// <summary>
    /// The single source of button positions for both drawing and clicking, so the two agree.
    /// Buttons are at most 90 wide and shrink to fit: nine in a 540 window get 536 / 9, about 59.6
    /// each, less a 2 pixel gap.
    /// </summary>
    private IEnumerable<(string, Rect)> PaletteButtons(int w, int h)
    {
        float width = Math.Min(90f, (w - 4f) / Math.Max(1, _palette.Count));
        for (int i = 0; i < _palette.Count; i++) yield return (_palette[i], new Rect(2 + i * width, h - PaletteHeight, width - 2, PaletteHeight - 2));
    }

    /// <summary>
    /// Edges count as inside. A click in a gap gives null and is then handled as a click on the
    /// scene.
    /// </summary>
    private string PaletteAt(Vector2 mouse)
    {
        foreach (var (prefab, r) in PaletteButtons(RL.GetScreenWidth(), RL.GetScreenHeight()))
            if (mouse.X >= r.X && mouse.X <= r.X + r.Width && mouse.Y >= r.Y && mouse.Y <= r.Y + r.Height) return prefab;
        return null;
    }

    private static Vector2? Screen(Camera camera, Vector3 world, int h)
    {
        var p = camera.WorldToScreenPoint(world);
        // Points behind the camera or almost at it have no usable pixel, so callers must handle
        // null.
        if (p.Z <= 0.05f) return null;
        // The camera counts Y from the bottom and the overlay from the top.
        return new Vector2(p.X, h - p.Y);
    }

    private static void Dot(IOverlay overlay, Vector2 at, int r, Color c) => overlay.Box(new Rect(at.X - r, at.Y - r, 2 * r, 2 * r), c);

    /// <summary>
    /// The four bars lie inside the rectangle, so a thicker frame does not grow outwards.
    /// </summary>
    private static void Frame(IOverlay overlay, Rect r, Color c, float t)
    {
        overlay.Box(new Rect(r.X, r.Y, r.Width, t), c);
        overlay.Box(new Rect(r.X, r.Y + r.Height - t, r.Width, t), c);
        overlay.Box(new Rect(r.X, r.Y, t, r.Height), c);
        overlay.Box(new Rect(r.X + r.Width - t, r.Y, t, r.Height), c);
    }

    /// <summary>
    /// The dots count towards the limit: with max 90, a text of 95 keeps 87 characters plus three
    /// dots. max must be at least 3.
    /// </summary>
    private static string Shorten(string s, int max) => s.Length <= max ? s : s[..(max - 3)] + "...";

    /// <summary>
    /// Fills each line with as many words as fit: at width 10, "the pillar stands" gives "the
    /// pillar" and "stands". A word longer than the width gets its own line uncut, and empty text
    /// gives no lines.
    /// </summary>
    internal static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line); line = word; }
            else line = line.Length == 0 ? word : line + " " + word;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
