namespace Template.Scripts.Savable;

/// <summary>What the autosave thread needs from its store.</summary>
public interface ISavableContainer
{
    /// <summary>The store's change counter: it grows by one with every save and every delete.</summary>
    ulong SavedTimes { get; }

    /// <summary>A copy of the store's record (counts and array references).</summary>
    DataSource DataSource { get; }
}
