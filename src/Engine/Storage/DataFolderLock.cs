namespace HideSeek.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on "hideseek.lock" in it. The operating system drops
/// the lock when the process ends however it ends, so a killed game leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "hideseek.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        Acquired,
        HeldByAnother,
        Unavailable,
    }

    /// <summary>
    /// Takes the folder's lock. <see cref="Outcome.HeldByAnother"/>: another process holds it.
    /// <see cref="Outcome.Unavailable"/>: the lock file cannot be made (the folder is not writable); <paramref name="problem"/> says why.
    /// </summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string problem)
    {
        held = null;
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            // Never lock (or write) through a planted link.
            if (AtomicFile.IsLink(path))
                File.Delete(path);
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            held.WriteOwner();
            return Outcome.Acquired;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (IsLockedElsewhere(e))
            {
                problem = $"another process holds {path}";
                return Outcome.HeldByAnother;
            }
            problem = $"{path} cannot be made ({AtomicFile.Reason(e)})";
            return Outcome.Unavailable;
        }
    }

    // "Would block" from the lock call (EWOULDBLOCK on Linux and macOS, a sharing violation on Windows):
    // the file opened fine and another process holds it.
    private static bool IsLockedElsewhere(Exception e) =>
        e is IOException && e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);

    private void WriteOwner()
    {
        try
        {
            stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException)
        {
            // The owner's id is only a hint for a person; the lock holds without it.
        }
    }

    public void Dispose() => stream.Dispose();
}
