using System.Numerics;
using Template.Scripts.UI;
using Template.Scripts.UI.Progress;
using Template.Scripts.UI.WinLose;
using Template.Scripts.Utils.SettingsTemplate;

namespace TapStack.Levels;

/// <summary>
/// The level: a block slides to and fro above the tower; a tap drops it. The part over the block
/// below stays and the overhang falls off, so the tower narrows with every miss of the centre; a
/// drop that misses the tower altogether loses. <see cref="blocksToWin"/> blocks placed win
/// <see cref="reward"/>. The camera rises with the tower; the HUD's bar shows the height reached.
/// </summary>
public class StackLevel : Template.Scripts.DI.InjectedMono
{
    public int blocksToWin = 6;
    public int reward = 60;
    /// <summary>Sliding speed in units per second; each placed block adds <see cref="speedUp"/>.</summary>
    public float speed = 2.5f;
    public float speedUp = 0.1f;
    /// <summary>The base's width and depth; blocks slide along x.</summary>
    public float baseWidth = 3f;
    public float depth = 3f;
    public float blockHeight = 0.5f;
    /// <summary>Optional: shows "placed / to win".</summary>
    public Text heightText;

    private static readonly Color[] Palette =
    {
        new(1f, 0.56f, 0.67f), new(0.48f, 0.83f, 0.77f), new(1f, 0.77f, 0.42f), new(0.66f, 0.61f, 1f),
    };

    private readonly List<Falling> _falling = new();
    private Transform _camera;
    private float _cameraBaseY;
    private float _direction = 1f;

    public bool InPlay { get; private set; }
    public bool Finished { get; private set; }
    public bool Won { get; private set; }
    public int Placed { get; private set; }
    public float TopCenter { get; private set; }
    public float TopWidth { get; private set; }
    /// <summary>The sliding block (null before the start and after the end).</summary>
    public Transform Moving { get; private set; }

    /// <summary>How far the sliding block turns back: past the tower's edge, so a late tap misses.</summary>
    public float SlideRange => baseWidth * 1.1f;

    public override void OnSyncStart()
    {
        TopWidth = baseWidth;
        MakeBlock("Base", 0f, baseWidth, 0, Palette[0]);
        _camera = (World ?? GameWorld.Current).MainCamera?.Transform;
        _cameraBaseY = _camera?.Position.Y ?? 0f;
        _signalBus.Sub<StartMenu.OnStartLevel>(_ => Begin());
    }

    private void Begin()
    {
        InPlay = true;
        ShowProgress();
        SpawnMoving();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // The settings panel pauses the slide: the player is not playing while it is open.
        if (InPlay && Moving != null && !SettingsOpen)
        {
            // The press that dismisses the start menu came before the start; any later press drops.
            if (Input.PointerDown && !Input.PressOnUi) Drop();
            else Slide(dt);
        }
        Fall(dt);
        FollowWithCamera(dt);
    }

    private bool SettingsOpen => (World ?? GameWorld.Current).FindObjectOfType<SettingsHandler>() is { IsOpen: true };

    private void Slide(float dt)
    {
        var p = Moving.Position;
        float x = p.X + _direction * (speed + speedUp * Placed) * dt;
        if (MathF.Abs(x - TopCenter) > SlideRange)
        {
            x = TopCenter + MathF.Sign(x - TopCenter) * SlideRange;
            _direction = -_direction;
        }
        Moving.Position = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Drops the sliding block where it is now.</summary>
    public void Drop()
    {
        if (!InPlay || Moving == null) return;
        var audio = (World ?? GameWorld.Current).Audio;
        float x = Moving.Position.X;
        var drop = StackDrop.Of(TopCenter, TopWidth, x, TopWidth);
        var moving = Moving;
        Moving = null;
        if (!drop.Landed)
        {
            _falling.Add(new Falling(moving));
            Finish(win: false);
            return;
        }
        // The overhang falls away beside the part that stays.
        float cut = TopWidth - drop.Width;
        if (cut > 0.001f)
        {
            float side = MathF.Sign(x - TopCenter);
            float cutCenter = drop.Center + side * (drop.Width + cut) / 2f;
            var piece = MakeBlock("Cut", cutCenter, cut, Placed + 1, Color.Gray);
            _falling.Add(new Falling(piece.Transform));
        }
        GameObject.Destroy(moving.GameObject);
        Placed++;
        MakeBlock($"Block {Placed}", drop.Center, drop.Width, Placed, Palette[Placed % Palette.Length]);
        TopCenter = drop.Center;
        TopWidth = drop.Width;
        audio.Play(drop.Perfect ? GameSounds.Win : GameSounds.Pop, drop.Perfect ? 0.6f : 1f, 1f + 0.05f * Placed);
        ShowProgress();
        if (Placed >= blocksToWin) Finish(win: true);
        else SpawnMoving();
    }

    private void SpawnMoving()
    {
        _direction = 1f;
        var block = MakeBlock("Moving", TopCenter - SlideRange, TopWidth, Placed + 1, Palette[(Placed + 1) % Palette.Length]);
        Moving = block.Transform;
    }

    private GameObject MakeBlock(string name, float center, float width, int level, Color color)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().SetPrimitive(PrimitiveType.Box);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        go.Transform.Position = new Vector3(center, (level + 0.5f) * blockHeight, 0f);
        go.Transform.LocalScale = new Vector3(width, blockHeight, depth);
        return go;
    }

    private void Fall(float dt)
    {
        for (int i = _falling.Count - 1; i >= 0; i--)
        {
            var f = _falling[i];
            if (f.Block == null || f.Block.GameObject == null || f.Block.GameObject.IsDestroyed)
            {
                _falling.RemoveAt(i);
                continue;
            }
            f.Speed += 9.8f * dt;
            f.Block.Position -= new Vector3(0f, f.Speed * dt, 0f);
            if (f.Block.Position.Y < -10f)
            {
                GameObject.Destroy(f.Block.GameObject);
                _falling.RemoveAt(i);
            }
        }
    }

    private void FollowWithCamera(float dt)
    {
        if (_camera == null) return;
        var p = _camera.Position;
        float target = _cameraBaseY + Placed * blockHeight;
        _camera.Position = new Vector3(p.X, p.Y + (target - p.Y) * MathF.Min(1f, 4f * dt), p.Z);
    }

    private void ShowProgress()
    {
        if (heightText != null) heightText.Value = $"{Placed} / {blocksToWin}";
        int level = _sceneProgression != null ? _sceneProgression.TotalFinishedScenes : 1;
        (World ?? GameWorld.Current).FindObjectOfType<UiProgressView>()?.SignalOnEvent(
            new UiProgressData(true, Placed / (float)Math.Max(1, blocksToWin), level, level + 1));
    }

    private void Finish(bool win)
    {
        InPlay = false;
        Finished = true;
        Won = win;
        (World ?? GameWorld.Current).Audio.Play(win ? GameSounds.Win : GameSounds.Lose);
        _signalBus.Fire(new FinishLevelHandler.FinishSignal(win, win ? reward : 0, win));
    }

    private sealed class Falling
    {
        public Falling(Transform block) => Block = block;
        public Transform Block { get; }
        public float Speed { get; set; }
    }
}
