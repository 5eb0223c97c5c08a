using Engine.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Answers a tap on its pillar in the frame of the tap, and answers a refused tap differently from
/// an accepted one, so that a tap that did nothing never looks as if it did something.
/// <list type="bullet">
/// <item>Accepted (the tap set the pillar turning): the post glows with <see cref="flashColor"/>
/// and fades back over <see cref="flashSeconds"/>, and a copy of <see cref="ripple"/> (from the
/// effect pool, <see cref="PooledEffect"/>) spreads from the pillar's foot.</item>
/// <item>Refused (the tap lock after a capture, or a pillar that neither carries the car nor has
/// caught it): the post turns a dull <see cref="refusedColor"/> that the pillar lights ease back,
/// <see cref="refusedRing"/> at its foot shakes side to side for <see cref="refusedSeconds"/>, and
/// a dull knock sounds. No glow and no ripple.</item>
/// </list>
/// Outside play (menus, results, a paused level) a tap on a pillar gets no answer. The post is the
/// pillar object's parent (the same material the pillar lights tint).
/// </summary>
/// <remarks>
/// The answer is chosen in the frame call, after every tap of the frame has been delivered, so it
/// does not depend on the order of the pillar's components. The post itself is not moved: it
/// carries the pillar's colliders and the waiting car, and moving it could end the capture.
/// </remarks>
public class PillarTapFeedback : Behaviour
{
    public GameObject ripple;
    public Color flashColor = new(1f, 0.55f, 0.3f, 1f);
    public float flashSeconds = 0.3f;
    public SpriteRenderer refusedRing;
    public Color refusedColor = new(0.45f, 0.47f, 0.52f, 1f);
    public float refusedSeconds = 0.35f;
    /// <summary>How far the ring swings to either side, in world units, at the start of the shake.</summary>
    public float refusedShake = 0.14f;
    /// <summary>Swings to and fro over the whole shake.</summary>
    public float refusedCycles = 3f;

    /// <summary>What the last answered tap looked like; for tests and the window probes.</summary>
    public enum Answer { None, Accepted, Refused }

    private ClockWiseRotator _rotator;
    private Material _post;
    private float _flash;
    private int _tapFrame = -1;
    private float _refused;
    private Vector3 _ringHome;

    /// <summary>The answer given to the most recent tap on this pillar.</summary>
    public Answer LastAnswer { get; private set; }

    /// <summary>The frame in which <see cref="LastAnswer"/> was given.</summary>
    public int LastAnswerFrame { get; private set; } = -1;

    /// <summary>The refused answer's shaking ring is drawn.</summary>
    public bool ShowsRefusal => _refused > 0f && refusedRing != null && refusedRing.Enabled;

    /// <summary>The accepted answer's glow is drawn on the post.</summary>
    public bool ShowsGlow => _post != null && _post.IsKeywordEnabled(Material.EmissionKeyword);

    protected override void OnFirstFrame()
    {
        _rotator = GetComponent<ClockWiseRotator>();
        var renderer = Transform.Parent?.GetComponent<MeshRenderer>();
        if (renderer != null) _post = renderer.Material;
        if (refusedRing != null)
        {
            _ringHome = refusedRing.Transform.LocalPosition;
            refusedRing.Enabled = false;
        }
        PooledEffect.Prepare(ripple);
    }

    protected override void OnTap() => _tapFrame = Time.FrameCount;

    protected override void OnFrame()
    {
        if (_tapFrame == Time.FrameCount && UIManager.currentState == UIManager.GameState.Game)
        {
            if (_rotator != null && _rotator.TurnedByTapThisFrame) Accept();
            else Refuse();
        }

        if (_flash > 0f && _post != null)
        {
            _flash = flashSeconds > 0f ? MathF.Max(0f, _flash - Time.DeltaTime / flashSeconds) : 0f;
            ApplyFlash();
        }
        if (_refused > 0f) Shake();
    }

    private void Accept()
    {
        Answered(Answer.Accepted);
        StopRefusal();
        if (ripple != null)
        {
            var foot = Transform.Parent != null ? Transform.Parent.Position : Transform.Position;
            PooledEffect.Play(ripple, foot + new Vector3(0f, 0.03f, 0f), ripple.Transform.Rotation);
        }
        if (_post == null) return;
        _flash = 1f;
        ApplyFlash();
    }

    private void Refuse()
    {
        Answered(Answer.Refused);
        GameAudio.Refused();
        _flash = 0f;
        if (_post != null)
        {
            ApplyFlash();
            // The lights ease the post back to its own colour from here.
            _post.Color = refusedColor;
        }
        _refused = 1f;
        if (refusedRing != null)
        {
            refusedRing.Enabled = true;
            refusedRing.Color = refusedColor;
        }
    }

    private void Answered(Answer answer)
    {
        PathTrace.Mark("tap answered");
        LastAnswer = answer;
        LastAnswerFrame = Time.FrameCount;
    }

    // A side-to-side swing that dies away, along the screen's horizontal so it reads as a head shake.
    private void Shake()
    {
        _refused = refusedSeconds > 0f ? MathF.Max(0f, _refused - Time.DeltaTime / refusedSeconds) : 0f;
        if (refusedRing == null) return;
        if (_refused <= 0f)
        {
            StopRefusal();
            return;
        }
        float t = 1f - _refused;
        var side = Camera.Main != null ? Camera.Main.Transform.Right : Vector3.UnitX;
        side.Y = 0f;
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        float swing = MathF.Sin(t * refusedCycles * 2f * MathF.PI) * refusedShake * _refused;
        var parent = refusedRing.Transform.Parent;
        var home = parent != null ? parent.TransformPoint(_ringHome) : _ringHome;
        refusedRing.Transform.Position = home + side * swing;
        refusedRing.Color = refusedColor.WithAlpha(refusedColor.A * MathF.Min(1f, _refused * 2f));
    }

    private void StopRefusal()
    {
        _refused = 0f;
        if (refusedRing == null) return;
        refusedRing.Transform.LocalPosition = _ringHome;
        refusedRing.Enabled = false;
    }

    private void ApplyFlash()
    {
        if (_flash > 0f)
        {
            _post.SetColor(Material.EmissionColorProperty, Color.Lerp(Color.Black, flashColor, _flash * _flash));
            _post.EnableKeyword(Material.EmissionKeyword);
        }
        else
        {
            _post.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
