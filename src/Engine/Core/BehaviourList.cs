namespace Engine.Core;

/// <summary>
/// An ordered list of behaviours for one kind of call. Removal leaves a hole that the next
/// compaction closes, so calls can add and remove behaviours while the list is being walked
/// without copying it; members added during a walk are first called in the next walk.
/// </summary>
internal sealed class BehaviourList
{
    private Behaviour[] _items = new Behaviour[64];
    private int _count;
    private int _holes;
    private readonly Func<Behaviour, int> _getIndex;
    private readonly Action<Behaviour, int> _setIndex;

    public BehaviourList(Func<Behaviour, int> getIndex, Action<Behaviour, int> setIndex)
    {
        _getIndex = getIndex;
        _setIndex = setIndex;
    }

    public int Count => _count;
    public Behaviour this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_getIndex(b) >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _setIndex(b, _count);
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        int i = _getIndex(b);
        if (i < 0) return;
        _items[i] = null;
        _setIndex(b, -1);
        _holes++;
    }

    /// <summary>Closes the holes left by removals; call when no walk is in progress.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var b = _items[i];
            if (b == null) continue;
            if (w != i)
            {
                _items[w] = b;
                _setIndex(b, w);
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] != null) _setIndex(_items[i], -1);
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
