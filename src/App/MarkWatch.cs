namespace PillarDrift.App;

/// <summary>
/// Follows the mark on the next pillar (<see cref="NextPillarCue"/>) through a playthrough: each
/// sweep of the car must have marked the pillar that then catches it. A sweep that marked another
/// pillar, or none, showed the player the wrong thing to expect.
/// </summary>
public sealed class MarkWatch
{
    private readonly ClockWiseRotator[] _pillars;
    private readonly NextPillarCue[] _cues;
    private readonly bool[] _caught;
    private ClockWiseRotator _carrier;
    private ClockWiseRotator _marked;
    private bool _sweeping;

    public MarkWatch(ClockWiseRotator[] pillars)
    {
        _pillars = pillars;
        _cues = pillars.Select(p => p.GetComponent<NextPillarCue>()).ToArray();
        _caught = new bool[pillars.Length];
    }

    /// <summary>What each sweep that ended at a pillar other than the one marked showed, in order.</summary>
    public List<string> Mismatches { get; } = new();

    public void Observe(int frame)
    {
        if (_cues.Any(c => c == null)) return;
        var turning = UIManager.currentState == UIManager.GameState.Game
            ? _pillars.FirstOrDefault(p => p.isStartedRotation && p.rotatableObject?.Parent == p.Transform) : null;
        if (turning != null && turning != _carrier)
        {
            _sweeping = true;
            _marked = null;
        }
        var carrierBefore = turning ?? _carrier;
        _carrier = turning;
        for (int i = 0; i < _cues.Length; i++)
            if (_cues[i].IsMarked && _sweeping) _marked = _pillars[i];
        for (int p = 0; p < _pillars.Length; p++)
        {
            if (_pillars[p].isInPostion && !_caught[p] && _sweeping)
            {
                _sweeping = false;
                if (_pillars[p] != _marked)
                    Mismatches.Add($"frame {frame}: the sweep about '{AutoPlayer.Describe(carrierBefore)}' marked "
                                   + (_marked != null ? $"'{AutoPlayer.Describe(_marked)}'" : "no pillar")
                                   + $", but '{AutoPlayer.Describe(_pillars[p])}' caught the car");
            }
            _caught[p] = _pillars[p].isInPostion;
        }
    }
}
