/*
 * Starts real game processes against temporary data folders and checks how they share, release or
 * do without them. The first test keeps one game running, learns its process id from the lock
 * file, sees a second game refused, then signals the first and expects exit code 0. The second
 * test blocks the folder with a plain file and expects the game to run and still write its
 * capture. Both poll or wait with limits of about a minute, so a hung game fails the test instead
 * of stalling it.
 */
using System.Diagnostics;

namespace HideSeek.Desktop.Tests;

/// <summary>The executable and its user data folder: one game per folder, a clean end on a signal, and a folder it cannot use.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class DataFolderTests
{
    private static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    [HostTheory]
    // SIGINT works the same from a terminal, but a job started in the background has it ignored from birth,
    // as CI runners may start the tests; TERM and HUP are always delivered.
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void ASecondGameOnTheFolderExitsAndASignalEndsTheFirstCleanly(string signal)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        try
        {
            // Disposed when the try block ends, before the finally deletes the folder, so a failed
            // assertion leaves no game running on it.
            using var first = DesktopProcess.Start(data);
            var folder = Path.Combine(data, "hideseek");
            var pid = WaitForOwner(Path.Combine(folder, "hideseek.lock"));
            Assert.True(pid > 0, "the first game never took the folder's lock");
            WaitFor(() => File.Exists(Path.Combine(folder, "prefs.json")));

            var (code, output) = DesktopProcess.Run(timeout, data, "--capture", Path.Combine(data, "second.png"), "--capture-at", "1");
            Assert.True(code == 1, $"the second game exited with {code}:\n{output}");
            Assert.Contains($"HideSeek is already running with the data folder {folder}", output, StringComparison.Ordinal);
            Assert.False(File.Exists(Path.Combine(data, "second.png")));

            using (var kill = Process.Start("kill", ["-" + signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                kill.WaitForExit();
            // A game that ignores the signal is killed at the timeout and reported as -1, which
            // fails the next check.
            var (firstCode, firstOutput) = first.Wait(timeout);
            Assert.True(firstCode == 0, $"the first game exited with {firstCode} on SIG{signal}:\n{firstOutput}");
            Assert.Contains($"SIG{signal}: closing", firstOutput, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [HostTheory]
    [InlineData("XDG_DATA_HOME names a file")]
    [InlineData("a file stands where the data folder goes")]
    public void AFolderThatCannotBeUsedIsOneLineAndTheGamePlaysWithSavingOff(string what)
    {
        var data = Directory.CreateTempSubdirectory("hideseek-desktop-data-").FullName;
        // The capture goes to a separate folder, so writing it does not depend on the blocked one.
        var shot = Path.Combine(Directory.CreateTempSubdirectory("hideseek-desktop-shot-").FullName, "capture.png");
        try
        {
            // In one case home stays the temporary folder and a file takes the place of its
            // "hideseek" subfolder; in the other, home itself becomes the path of a file.
            var home = data;
            if (what.StartsWith("a file stands", StringComparison.Ordinal))
                File.WriteAllText(Path.Combine(data, "hideseek"), "in the way");
            else
                File.WriteAllText(home = Path.Combine(data, "not-a-folder"), "in the way");

            var (code, output) = DesktopProcess.Run(timeout, home, "--capture", shot, "--capture-at", "2");
            Assert.True(code == 0, $"exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), output);
            Assert.Single(output.Split('\n'), l => l.Contains("playing with saving off", StringComparison.Ordinal));
            // .NET stack trace lines begin this way, so the problem must be reported without one.
            Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
            Directory.Delete(Path.GetDirectoryName(shot)!, recursive: true);
        }
    }

    // The lock file is locked, so read it the way a person would, not through a locking open.
    private static int WaitForOwner(string lockFile)
    {
        // The lambda writes this captured variable through TryParse, which sets 0 for text that is
        // not a number; the caller therefore has to check for a positive id.
        var pid = 0;
        WaitFor(() =>
        {
            if (!File.Exists(lockFile))
                return false;
            using var cat = Process.Start(new ProcessStartInfo("cat", [lockFile]) { RedirectStandardOutput = true })!;
            var text = cat.StandardOutput.ReadToEnd();
            cat.WaitForExit();
            return int.TryParse(text.Trim(), out pid) && pid > 0;
        });
        return pid;
    }

    /// <summary>
    /// Tries up to 600 times, 100 ms apart, and returns normally even if the condition never held,
    /// so callers must check the outcome themselves.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        for (var i = 0; i < 600 && !condition(); i++)
            Thread.Sleep(100);
    }
}
