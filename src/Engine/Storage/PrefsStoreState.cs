namespace Busline.Engine.Storage;

/// <summary>What a preference file store is doing with the sets it is given.</summary>
public enum PrefsStoreState
{
    /// <summary>Sets are written to the file as they come.</summary>
    Writing,
    /// <summary>The file cannot be used now (locked, read-only, full, unopenable): sets are held in memory and retried.</summary>
    Holding,
    /// <summary>Another copy of the game writes this data folder: this one read the file and writes nothing.</summary>
    ReadOnlyCopy,
    /// <summary>A newer store in this process took the file over; sets stay in memory.</summary>
    Retired,
    /// <summary>Disposed.</summary>
    Closed,
}
