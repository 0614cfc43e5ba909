namespace Townhold.Engine.Services;

/// <summary>
/// Holds the user's data folder for one copy of the game. Each copy writes the whole preference store from
/// its own memory, so a second copy on the same folder would write over the first one's progress; the lock
/// lets the second one see that and stop before it reads or writes anything.
/// </summary>
/// <remarks>
/// The lock is an exclusive lock on <see cref="FileName"/> in the folder (an advisory file lock on Linux and
/// macOS, a sharing lock on Windows). The system drops it when the process ends, however it ends, so a crash
/// never leaves the folder locked; the file itself stays and is never read.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file in the data folder that carries the lock.</summary>
    public const string FileName = "townhold.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether the lock is actually held; false when the folder could not carry one (read-only, a
    /// full disk), in which case the game goes on unguarded, as it would have without a lock.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>, which must exist. Returns null only when another process
    /// (or another lock in this one) holds it. When the folder cannot carry a lock at all, returns a lock that
    /// is not held and says why in <paramref name="warning"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out string? warning)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        warning = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder still takes a lock on a lock file that is already there.
            if (File.Exists(path))
            {
                try
                {
                    return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
                }
                catch (IOException again) when (IsHeldElsewhere(again))
                {
                    return null;
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    e = again;
                }
            }
            warning = $"the data folder \"{folder}\" cannot be locked ({e.Message}); a second copy of the game on it would not be stopped.";
            return new DataFolderLock(null);
        }
    }

    /// <summary>Lets the folder go; the next copy of the game can take it.</summary>
    public void Dispose() => _file?.Dispose();

    // The lock taken by someone else: EWOULDBLOCK from the advisory lock on Unix; a sharing or lock
    // violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
        && (OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult is 11 or 35);
}
