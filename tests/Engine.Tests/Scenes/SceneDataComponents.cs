using System.Numerics;
using Engine.Core;
using Engine.Scenes.Data;

namespace Engine.Tests.Scenes;

// Component and data types used by the scene data tests. Their names start with "Sd" so they
// cannot clash with the simple names of other test components in this assembly.

public enum SdMood { Calm, Angry, Sleepy }

[Flags]
public enum SdSides { None = 0, Left = 1, Right = 2, Top = 4 }

[Serializable]
public struct SdRange
{
    public float min;
    public float max;
}

[Serializable]
public class SdBoundCall
{
    public Component target;
    public string method;
}

[Serializable]
public class SdWave
{
    public string label = "wave";
    public int count = 3;
    public SdRange range;
    public GameObject spawnAt;
}

/// <summary>A field of every kind scene data can set.</summary>
public class SdKinds : Behaviour
{
    public int count;
    public float speed;
    public double precise;
    public bool flag;
    public string label = "default";
    public long big;
    public byte small;
    public int? maybe = 5;
    public SdMood mood;
    public SdSides sides;
    public Color tint;
    public Color tintFromArray;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion turn;
    public int[] numbers;
    public List<string> words;
    public List<Vector3> points;
    public SdRange range;
    public SdWave wave;
    public SdWave[] waves;
    public List<SdBoundCall> onClick;
    public GameObject other;
    public Transform otherTransform;
    public SdLink link;
    public Behaviour anyBehaviour;
    public GameObject[] targets;
    public List<SdLink> links;
    public GameObject template;
    public SdLink templateLink;
    public float Power { get; set; }
    [SceneField] private int _secret;
    public int Secret => _secret;
}

/// <summary>References and a record of what it saw at creation.</summary>
public class SdLink : Behaviour
{
    public GameObject target;
    public SdLink peer;
    public int value;
    public string peerAtCreate;

    protected internal override void OnCreate() => peerAtCreate = peer == null ? "none" : peer.Name;
}

/// <summary>A component without an enabled flag.</summary>
public class SdPlain : Component
{
    public string note;
}

/// <summary>Members scene data must refuse.</summary>
public class SdRefusals : Behaviour
{
    public readonly int fixedValue = 1;
    [NonSerialized] public int scratch;
    public Action callback;
    private int hidden;
    public int ReadOnly => hidden;
    public static int shared;
    public object anything;
    public Dictionary<string, int> table;
    public SdNotSerializable notSerializable;
}

public class SdNotSerializable
{
    public int x;
}

/// <summary>An engine asset stand-in whose reading a converter supplies.</summary>
public sealed class SdAsset
{
    public string Kind;
    public Color Color;
}

/// <summary>
/// Registers the asset converter when the test assembly loads, so every test class sees it
/// whatever order the tests run in: a string names a shared primitive, an object gives a colour.
/// </summary>
internal static class SdAssetConverter
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() =>
        SceneValueConverters.Register<SdAsset>((json, ctx) => json.ValueKind == System.Text.Json.JsonValueKind.String
            ? ctx.Shared("primitive " + json.GetString(), () => new SdAsset { Kind = json.GetString() })
            : new SdAsset { Kind = "custom", Color = ctx.Read<Color>(json.GetProperty("color")) });
}

/// <summary>A component with a field of the converted asset type.</summary>
public class SdAssetUser : Behaviour
{
    public SdAsset asset;
    public SdAsset[] assets;
}

/// <summary>A setter that refuses some values when the scene is built.</summary>
public class SdPicky : Behaviour
{
    private int _level;
    public int Level
    {
        get => _level;
        set => _level = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "levels are not negative");
    }
}
