/*
 * Turns each frame's mouse and keys into view moves, selection changes and document edits.
 * EditorDriver calls Frame and LateFrame; in play mode Frame listens only for Escape. Adding,
 * moving, turning and deleting go through Edit, which changes the document and reloads the scene,
 * so the selection is held as a path and looked up afresh in the document and the live scene. A
 * drag touches only the live object until the button is released, when it becomes one undoable
 * move.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Engine.Raylib.InputDevices;
using Engine.Core;
using Engine.UI;

namespace PillarDrift.App.Editor;

/// <summary>The editor's mouse and keys, read straight from the window (the game's input is held back in edit mode).</summary>
public sealed partial class EditorSession
{
    private const float PickRadius = 0.9f;
    private const float RotateStep = 15f;

    private bool _dragging;
    /// <summary>
    /// World positions: where the object stood at the press, the vector from the pressed ground
    /// point to it, and where it should be now.
    /// </summary>
    private Vector3 _dragStart, _dragOffset, _dragAt;
    private Vector2 _lastMouse;

    /// <summary>
    /// The window's pointer as the app's input reads it (from the window system's events, so a
    /// click with no hold is not lost between two frames); the other buttons and the wheel are raylib's.
    /// </summary>
    public InputState Pointer { get; set; }

    public void Frame()
    {
        float dt = Engine.Core.Time.UnscaledDeltaTime;
        _messageAge += dt;
        if (Mode == EditorMode.Play)
        {
            if (WindowKeys.IsPressed(KeyboardKey.Escape)) BackToEditor();
            return;
        }
        // The level stands still while edited; dt is unscaled, so messages still age and the view
        // keys still work.
        Engine.Core.Time.TimeScale = 0f;
        // Repeated each frame because an edit reloads the scene and brings its canvases back.
        foreach (var canvas in _world.FindObjectsOfType<Canvas>()) canvas.Enabled = false;
        PollFiles(dt);

        bool ctrl = WindowKeys.IsDown(KeyboardKey.LeftControl) || WindowKeys.IsDown(KeyboardKey.RightControl);
        bool shift = WindowKeys.IsDown(KeyboardKey.LeftShift) || WindowKeys.IsDown(KeyboardKey.RightShift);
        // Pointer counts Y from the bottom, while the code below expects it from the top: in a 960
        // high window, 900 becomes 60.
        var mouse = Pointer != null ? new Vector2(Pointer.PointerPosition.X, Pointer.ScreenHeight - Pointer.PointerPosition.Y) : RL.GetMousePosition();
        var delta = mouse - _lastMouse;
        _lastMouse = mouse;

        if (ctrl)
        {
            if (WindowKeys.IsPressed(KeyboardKey.Z)) { if (shift ? Document.Redo() : Document.Undo()) AfterHistory(shift ? "Redone" : "Undone"); }
            else if (WindowKeys.IsPressed(KeyboardKey.Y)) { if (Document.Redo()) AfterHistory("Redone"); }
            else if (WindowKeys.IsPressed(KeyboardKey.S)) Save();
            else if (WindowKeys.IsPressed(KeyboardKey.B)) ToggleBuildList();
        }
        else
        {
            // Leaves at once, so no view move or click is handled after the mode has changed.
            if (WindowKeys.IsPressed(KeyboardKey.P)) { Play(); return; }
            if (WindowKeys.IsPressed(KeyboardKey.T)) View.Pitch = View.Pitch > 80f ? 60f : OrbitView.MaxPitch;
            if (Selected != null && WindowKeys.IsPressed(KeyboardKey.Q)) RotateSelected(-RotateStep);
            if (Selected != null && WindowKeys.IsPressed(KeyboardKey.E)) RotateSelected(RotateStep);
            if (Selected != null && (WindowKeys.IsPressed(KeyboardKey.Delete) || WindowKeys.IsPressed(KeyboardKey.Backspace)))
            {
                // The lambda runs after Selected is cleared, so it needs its own copy of the path.
                string path = Selected;
                Selected = null;
                Edit($"Deleted {path}", () => Document.Delete(path));
            }
            if (WindowKeys.IsPressed(KeyboardKey.Escape)) Selected = null;
            // Keys move the view as the mouse does: arrows pan, Shift+arrows orbit, Page Up/Down zoom.
            float k = 60f * dt;
            float x = (WindowKeys.IsDown(KeyboardKey.Right) ? 1 : 0) - (WindowKeys.IsDown(KeyboardKey.Left) ? 1 : 0);
            float y = (WindowKeys.IsDown(KeyboardKey.Up) ? 1 : 0) - (WindowKeys.IsDown(KeyboardKey.Down) ? 1 : 0);
            // k is 1 at 60 frames a second and 2 at 30, which keeps the speed the same: 1.5 or 3
            // units of orbit per frame.
            if (shift) View.Orbit(x * k * 1.5f, y * k);
            else View.Pan(x * k * 0.15f, y * k * 0.15f);
            if (WindowKeys.IsDown(KeyboardKey.PageUp)) View.Zoom(k * 0.05f);
            if (WindowKeys.IsDown(KeyboardKey.PageDown)) View.Zoom(-k * 0.05f);
        }

        if (RL.IsMouseButtonDown(MouseButton.Right)) View.Orbit(delta.X * 0.4f, delta.Y * 0.3f);
        if (RL.IsMouseButtonDown(MouseButton.Middle)) View.Pan(-delta.X * 0.02f, delta.Y * 0.02f);

        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f)
        {
            // Over the selected object the wheel turns it; elsewhere it zooms.
            var ground = Ground(mouse);
            var live = Live(Selected);
            // The reach is 0.9 * 1.5 = 1.35 on the ground. Only the wheel's sign counts, so a fast
            // spin still turns one step per frame.
            if (live != null && ground is { } g && Flat(g - live.Position) < PickRadius * 1.5f) RotateSelected(MathF.Sign(wheel) * RotateStep);
            else View.Zoom(wheel);
        }

        HandleLeftButton(mouse);
    }

    /// <summary>
    /// Runs after the scene's own late calls, so the editor's camera and the dragged position
    /// overwrite what the game set this frame.
    /// </summary>
    public void LateFrame()
    {
        if (Mode != EditorMode.Edit) return;
        if (_world.MainCamera is { } camera) View.Apply(camera.Transform);
        if (_dragging && Live(Selected) is { } live) live.Position = _dragAt;
    }

    private void HandleLeftButton(Vector2 mouse)
    {
        if ((Pointer?.PointerDown ?? RL.IsMouseButtonPressed(MouseButton.Left)))
        {
            if (PaletteAt(mouse) is { } prefab)
            {
                // A new object lands on the ground at the window's centre, or at the view's target
                // when that ray misses the ground.
                var at = Ground(new Vector2(RL.GetScreenWidth() / 2f, RL.GetScreenHeight() / 2f)) ?? View.Target;
                string added = null;
                Edit($"Added {Path.GetFileNameWithoutExtension(prefab)}", () => added = Document.Add(prefab, Snap(LocalFor("Track", at, 0f, prefab))));
                // An edit that was taken back leaves added set but the object gone from the
                // document; the old selection then stays.
                if (added != null && Document.Find(added) != null) Selected = added;
                return;
            }
            var hit = Ground(mouse);
            Selected = hit is { } h ? Pick(h) : null;
            if (Selected != null && Live(Selected) is { } live && hit is { } p)
            {
                _dragging = true;
                _dragStart = live.Position;
                _dragAt = _dragStart;
                // Keeps the grabbed spot under the pointer: an object at X 4 pressed at 4.3 gives
                // -0.3, so a pointer at 6.3 puts it at 6.
                _dragOffset = _dragStart - p;
            }
        }
        if (_dragging && (Pointer?.PointerHeld ?? RL.IsMouseButtonDown(MouseButton.Left)) && Ground(mouse) is { } g)
            _dragAt = new Vector3(g.X + _dragOffset.X, _dragStart.Y, g.Z + _dragOffset.Z);
        if (_dragging && (Pointer?.PointerUp ?? RL.IsMouseButtonReleased(MouseButton.Left)))
        {
            _dragging = false;
            var o = Document.Find(Selected);
            var live = Live(Selected);
            // A press and release with less than a centimetre of movement is only a selection and
            // makes no undo step.
            if (o == null || live == null || Flat(_dragAt - _dragStart) < 0.01f) return;
            // The document holds positions relative to the parent, while the drag worked in world
            // space.
            var local = live.Parent != null ? live.Parent.InverseTransformPoint(_dragAt) : _dragAt;
            // A component the drag hardly changed keeps its old value (and text) rather than a rounded one.
            var snapped = Snap(local);
            // With an old X of 1.2345, a drop at 1.24 keeps 1.2345 and a drop at 1.268 becomes
            // 1.27. Y is not changed by a drag.
            var target = new Vector3(
                MathF.Abs(local.X - o.Position.X) < 0.01f ? o.Position.X : snapped.X,
                o.Position.Y,
                MathF.Abs(local.Z - o.Position.Z) < 0.01f ? o.Position.Z : snapped.Z);
            string path = Selected;
            Edit($"Moved {path} to {SceneDocument.FormatVector(target)}", () => Document.Move(path, target));
        }
    }

    private void RotateSelected(float degrees)
    {
        var o = Document.Find(Selected);
        if (o == null) return;
        string path = Selected;
        // Starts from the document's yaw and rounds to whole degrees, 22.4 + 15 giving 37. It does
        // not wrap: 350 + 15 is stored as 365.
        float yaw = MathF.Round(o.Rotation.Y + degrees);
        Edit($"Turned {path} to {SceneDocument.FormatNumber(yaw)} degrees", () => Document.Rotate(path, yaw));
    }

    private void AfterHistory(string what)
    {
        // Undoing an add, or redoing a delete, can remove the selected object.
        if (Selected != null && Document.Find(Selected) == null) Selected = null;
        // Reload runs before the error argument is read, so LoadError there is already the new
        // result.
        Say(Reload() ? what : $"{what}; the scene does not load: {LoadError}", error: LoadError != null);
    }

    // The nearest placed object to a ground point, track objects before scenery at equal reach.
    private string Pick(Vector3 ground)
    {
        string best = null;
        float bestDistance = PickRadius;
        foreach (var o in Document.Objects)
        {
            if (!o.Selectable || Live(o.Path) is not { } live) continue;
            // Scenery carries a 0.25 handicap: a tree 0.3 away counts as 0.55 and loses to a
            // pillar at 0.5. It also shortens scenery's reach to 0.65.
            float d = Flat(live.Position - ground) + (o.ParentPath == "Track" ? 0f : 0.25f);
            if (d < bestDistance) { bestDistance = d; best = o.Path; }
        }
        return best;
    }

    /// <summary>Where the pointer's ray meets the ground (y = 0), or null when it points above the horizon.</summary>
    private Vector3? Ground(Vector2 mouseTopLeft)
    {
        var camera = _world.MainCamera;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(new Vector2(mouseTopLeft.X, RL.GetScreenHeight() - mouseTopLeft.Y));
        // Level and rising rays never meet the ground ahead, and a nearly level one would give a
        // huge distance. From height 10 with direction Y -0.5, t is 20.
        if (ray.Direction.Y > -1e-4f) return null;
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + ray.Direction * t;
    }

    private Vector3 LocalFor(string parentPath, Vector3 world, float y, string prefab)
    {
        var parent = Live(parentPath);
        // Without a live parent the world point is used as it is. The converted Y is dropped in
        // either case.
        var local = parent != null ? parent.InverseTransformPoint(world) : world;
        // Coins float at the car's height; everything else stands on the ground.
        return local with { Y = prefab.EndsWith("coin.json", StringComparison.Ordinal) ? 0.5f : y };
    }

    // Centimetres are fine enough for placing and keep the saved numbers short.
    private static Vector3 Snap(Vector3 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2), MathF.Round(v.Z, 2));

    /// <summary>
    /// Distance on the ground plane, so an object's height does not affect picking or dragging.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
