using System.Numerics;
using Engine;

/// <summary>
/// Answers a tap on its pillar in the frame of the tap, whether or not the tap moves the car: the
/// post glows with <see cref="flashColor"/> and fades back over <see cref="flashSeconds"/>, and a
/// copy of <see cref="ripple"/> (from the effect pool, <see cref="PooledEffect"/>) spreads from the
/// pillar's foot. The post is the pillar object's
/// parent (the same material the pillar lights tint; only its glow is touched here).
/// </summary>
public class PillarTapFeedback : Behaviour
{
    public GameObject ripple;
    public Color flashColor = new(1f, 0.55f, 0.3f, 1f);
    public float flashSeconds = 0.3f;

    private Material _post;
    private float _flash;

    protected override void OnFirstFrame()
    {
        var renderer = Transform.Parent?.GetComponent<MeshRenderer>();
        if (renderer != null) _post = renderer.Material;
        PooledEffect.Prepare(ripple);
    }

    protected override void OnTap()
    {
        if (ripple != null)
        {
            var foot = Transform.Parent != null ? Transform.Parent.Position : Transform.Position;
            PooledEffect.Play(ripple, foot + new Vector3(0f, 0.03f, 0f), ripple.Transform.Rotation);
        }
        if (_post == null) return;
        _flash = 1f;
        ApplyFlash();
    }

    protected override void OnFrame()
    {
        if (_flash <= 0f || _post == null) return;
        _flash = flashSeconds > 0f ? MathF.Max(0f, _flash - Time.DeltaTime / flashSeconds) : 0f;
        ApplyFlash();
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
