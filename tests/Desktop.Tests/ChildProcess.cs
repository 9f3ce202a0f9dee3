using System.Diagnostics;
using System.Text;

namespace Pomuzipa.Desktop.Tests;

/// <summary>A program run to its end in a process of its own, with its standard error kept for the failure messages.</summary>
public static class ChildProcess
{
    /// <summary>
    /// Runs the program with the arguments (audio on OpenAL's null driver) and waits for it to end; its exit
    /// code and standard error. A process still running after <paramref name="hangGuard"/> is killed and throws.
    /// </summary>
    public static (int ExitCode, string StandardError) Run(string program, IEnumerable<string> arguments, TimeSpan hangGuard)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in arguments)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var stderr = new StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (stderr)
                {
                    stderr.AppendLine(e.Data);
                }
            }
        };
        p.OutputDataReceived += (_, _) => { };
        p.Start();
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        if (!p.WaitForExit(hangGuard))
        {
            p.Kill(true);
            p.WaitForExit();
            string log;
            lock (stderr)
            {
                log = string.Join('\n', stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).TakeLast(30));
            }
            // The end of its log tells a run that stopped stepping from one that was still going.
            throw new TimeoutException($"{string.Join(' ', psi.ArgumentList)} was still running after {hangGuard.TotalSeconds:F0} s. The end of its log:\n{log}");
        }
        // The parameterless wait returns once the redirected output has been read to its end.
        p.WaitForExit();
        lock (stderr)
        {
            return (p.ExitCode, stderr.ToString());
        }
    }
}
