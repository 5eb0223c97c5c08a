using Engine.Core;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweens;

/// <summary>
/// A gate button on the track, toggled each time the car body drives over it. Pressing sinks the
/// button and lowers its wall into the ground so that the car can pass; the glow goes out while the
/// wall sinks and comes back once it is down. Driving over it again raises both, after a short
/// delay, but makes the wall deadly at once. A press shows a copy of <see cref="sinkEffect"/> (from the
/// effect pool, <see cref="PooledEffect"/>) at the wall's foot, so the eye follows the wall down.
/// </summary>
public class ButtonRootOpener : Behaviour
{
    public const float ButtonTravel = 0.2f;
    public const float WallTravel = 1.23f;
    public const float MoveSeconds = 0.25f;
    public const float ReleaseDelay = 0.35f;

    public bool isPressedRootButton;
    public Transform stenaBlock;
    public Material mat;
    public Material[] wallMat;
    public GameObject sinkEffect;

    public bool IsPressedRootButton { get => isPressedRootButton; set => isPressedRootButton = value; }

    protected override void OnFirstFrame()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        wallMat = stenaBlock?.GetComponent<MeshRenderer>()?.Materials;
        if (stenaBlock == null) Log.Error($"Gate button '{Name}' has no wall.");
        PooledEffect.Prepare(sinkEffect);
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (!other.CompareTag("DriftCar")) return;
        Log.Debug("LALALA");
        if (stenaBlock == null) return;

        var wall = stenaBlock.GetComponent<ObstacleCollHandler>();
        if (wall == null) Log.Error($"The wall '{stenaBlock.Name}' of gate button '{Name}' is no obstacle.");
        // The targets are taken from where the button and the wall are now, even mid-move.
        float buttonY = Transform.Position.Y;
        float wallY = stenaBlock.Position.Y;

        if (!isPressedRootButton)
        {
            isPressedRootButton = true;
            Tweens.MoveY(Transform, buttonY - ButtonTravel, MoveSeconds);
            SetGlow(false);
            if (wall != null) wall.IsWallDown = true;
            Tweens.MoveY(stenaBlock, wallY - WallTravel, MoveSeconds).OnComplete(() => SetGlow(true));
            PooledEffect.Play(sinkEffect, stenaBlock.Position, stenaBlock.Rotation);
        }
        else
        {
            isPressedRootButton = false;
            Tweens.MoveY(Transform, buttonY + ButtonTravel, MoveSeconds).SetDelay(ReleaseDelay);
            if (wall != null) wall.IsWallDown = false;
            Tweens.MoveY(stenaBlock, wallY + WallTravel, MoveSeconds).SetDelay(ReleaseDelay);
        }
        GameAudio.Gate(isPressedRootButton);
    }

    private void SetGlow(bool on)
    {
        Switch(mat, on);
        if (wallMat != null && wallMat.Length > 1) Switch(wallMat[1], on);
    }

    private static void Switch(Material material, bool on)
    {
        if (material == null) return;
        if (on) material.EnableKeyword(Material.EmissionKeyword);
        else material.DisableKeyword(Material.EmissionKeyword);
    }
}
