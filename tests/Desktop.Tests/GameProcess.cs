using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pomuzipa.Desktop.Tests;

/// <summary>The game executable in its own process, with its output lines collected as they come.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly System.Text.StringBuilder stderr = new();

    private GameProcess(Process process)
    {
        this.process = process;
    }

    public int Id => process.Id;

    public string StandardError
    {
        get
        {
            lock (stderr)
            {
                return stderr.ToString();
            }
        }
    }

    /// <summary>
    /// Starts the game on the built content. Ctrl+C and SIGTERM reach it with their default
    /// dispositions even where the test run was started with them ignored (a background job).
    /// </summary>
    public static GameProcess Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Pomuzipa.dll");
        var env = File.Exists("/usr/bin/env") ? "/usr/bin/env" : null;
        var psi = new ProcessStartInfo(env ?? "dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        if (env != null)
        {
            psi.ArgumentList.Add("--default-signal=INT,TERM");
            psi.ArgumentList.Add("dotnet");
        }
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add("--content-root");
        psi.ArgumentList.Add(BuiltContent.Served);
        psi.ArgumentList.Add("--resources");
        psi.ArgumentList.Add(BuiltContent.Resources);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            if (v == null)
            {
                psi.Environment.Remove(k);
            }
            else
            {
                psi.Environment[k] = v;
            }
        }
        var p = Process.Start(psi)!;
        var game = new GameProcess(p);
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                game.lines.Add(e.Data);
            }
        };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (game.stderr)
                {
                    game.stderr.AppendLine(e.Data);
                }
            }
        };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until the game prints a line containing <paramref name="text"/>; false when it ends or the time runs out first.</summary>
    public bool WaitForLine(string text, TimeSpan timeout) => TakeLine(text, timeout) != null;

    /// <summary>Waits until the game prints a line containing <paramref name="text"/> and returns it; null when it ends or the time runs out first.</summary>
    public string? TakeLine(string text, TimeSpan timeout)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < timeout)
        {
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(100)))
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return line;
                }
            }
            else if (process.HasExited)
            {
                // The last lines may still be on their way from the reader: wait for the end of the output.
                process.WaitForExit();
                if (lines.Count == 0)
                {
                    return null;
                }
            }
        }
        return null;
    }

    public void Signal(int signal)
    {
        if (Kill(process.Id, signal) != 0)
        {
            throw new InvalidOperationException($"kill({process.Id}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    /// <summary>
    /// Waits for the process to end; its exit code, or null when it is still running after <paramref name="timeout"/>.
    /// Once it has ended, its output has been read to the end (a wait with a bound returns before that).
    /// </summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            return null;
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
            process.WaitForExit(5000);
        }
        process.Dispose();
        lines.Dispose();
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
