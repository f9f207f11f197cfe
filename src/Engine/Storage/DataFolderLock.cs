namespace Busline.Engine.Storage;

/// <summary>
/// The one-writer lock of a data folder: a lock file beside the store, held open with an exclusive lock
/// (flock on Linux) that the operating system releases when the process ends, however it ends.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public enum Outcome { Taken, HeldElsewhere, CannotCreate }

    FileStream? _file;
    public string Path { get; }

    DataFolderLock(string path, FileStream file) { Path = path; _file = file; }

    /// <summary>Takes the lock at once or reports why not; never waits.</summary>
    public static Outcome TryTake(string path, out DataFolderLock? taken, out string? why)
    {
        taken = null;
        why = null;
        try
        {
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            taken = new DataFolderLock(path, fs);
            return Outcome.Taken;
        }
        catch (IOException ex) when (ex.HResult == 11 || ex.HResult == unchecked((int)0x80070020))
        {
            // EWOULDBLOCK on Linux, a sharing violation elsewhere: another process holds it
            why = ex.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return Outcome.CannotCreate;
        }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); } catch (IOException) { }
        _file = null;
    }
}
