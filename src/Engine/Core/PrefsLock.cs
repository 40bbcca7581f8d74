namespace Hearth;

/// <summary>
/// The writers' exclusive lock on a preferences file, held on a lock file beside it. Every process
/// and every store takes it for the whole of a write; the system drops it when its holder dies.
/// </summary>
internal sealed class PrefsLock : IDisposable
{
    private readonly FileStream _file;

    private PrefsLock(FileStream file) => _file = file;

    public static string PathFor(string prefsPath) => prefsPath + ".lock";

    /// <summary>Takes the lock, waiting up to <paramref name="wait"/> for its holder; null when it was not let go by then.</summary>
    public static PrefsLock? TryTake(string prefsPath, TimeSpan wait)
    {
        long deadline = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        int pause = 1;
        while (true)
        {
            try
            {
                return new PrefsLock(new FileStream(PathFor(prefsPath), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException ex) when (HeldByAnother(ex) && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(pause);
                pause = Math.Min(pause * 2, 20);
            }
            catch (IOException ex) when (HeldByAnother(ex))
            {
                return null;
            }
        }
    }

    // The lock is held elsewhere: EWOULDBLOCK from the open on Unix, a sharing or lock violation on Windows.
    private static bool HeldByAnother(IOException ex) =>
        ex.GetType() == typeof(IOException)
        && (OperatingSystem.IsWindows() ? (ex.HResult & 0xFFFF) is 32 or 33 : ex.HResult == (OperatingSystem.IsLinux() ? 11 : 35));

    public void Dispose() => _file.Dispose();
}
