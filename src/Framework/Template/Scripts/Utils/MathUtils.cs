namespace Template.Scripts.Utils;

/// <summary>Small angle helpers.</summary>
public static class MathUtils
{
    /// <summary>
    /// Brings angles above 180 down by one turn (350 → −10). Unlike Wrap180, negative angles are
    /// only reduced modulo 360, never folded up: −270 stays −270.
    /// </summary>
    public static float WrapAngle(this float a)
    {
        float r = a % 360f;
        return r > 180f ? r - 360f : r;
    }

    /// <summary>Maps a negative angle to its positive equivalent (−90 → 270); −360 gives 360, not 0.</summary>
    public static float UnwrapAngle(this float a) => a >= 0f ? a : 360f - (-a % 360f);
}
