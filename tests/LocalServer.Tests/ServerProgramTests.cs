/*
 * Runs the real server program as a child process and judges it from outside: by its HTTP answers,
 * its exit code and its printed lines. One test starts it twice on one data folder, ending the
 * first run with a given signal, and logs in again with the account made before; the other passes
 * bad arguments and reads the exit code and message. In ServerProcess, StartAsync returns once the
 * program has printed its address, StopAsync signals it and waits, and DisposeAsync kills it if it
 * still runs. Lines arrive through callbacks while a test runs, so the list that holds them is
 * guarded by a lock.
 */
using System.Diagnostics;
using System.Net;
using System.Runtime.InteropServices;
using System.Text;
using Pomuzipa.LocalServer.Tests.Api;

namespace Pomuzipa.LocalServer.Tests;

/// <summary>The server program run as its own process, from a folder of its own, stopped by signals.</summary>
public sealed class ServerProgramTests
{
    /// <summary>
    /// These three numbers are the same on Linux and macOS, the systems the signal test runs on.
    /// </summary>
    private const int SIGINT = 2;
    private const int SIGKILL = 9;
    private const int SIGTERM = 15;

    [Theory]
    [InlineData(SIGTERM)]
    [InlineData(SIGINT)]
    [InlineData(SIGKILL)]
    public async Task TheProgramServesStopsOnASignalAndFindsTheAccountAgainOnTheSameDataFolder(int signal)
    {
        // On other systems the test returns at once and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        using var content = new ContentRootFixture();
        // Both runs get this path; it is what carries the account from the first to the second.
        var data = Path.Combine(content.Folder, "data");

        // Declared outside the block below, because the first process is disposed at its end,
        // before the second one opens the same data folder.
        string userId, password;
        // The first run writes a line per request (Debug), as asked for by the usual logging setting.
        await using (var first = await ServerProcess.StartAsync(content, data, new Dictionary<string, string> { ["Logging__LogLevel__Default"] = "Debug" }))
        {
            using var client = new ApiClient(first.ApiBaseAddress);
            (userId, password) = await client.RegisterAndLoginAsync();
            var (info, _, _) = await client.PostAsync("user/info");
            Assert.Equal(HttpStatusCode.OK, info);

            var exitCode = await first.StopAsync(signal);

            // SIGKILL cannot be handled, so that run has no orderly stop to check: no zero exit
            // code and no "Stopped" line. The account must still be found afterwards, so it has to
            // be stored before the signal comes.
            if (signal != SIGKILL)
            {
                Assert.Equal(0, exitCode);
                Assert.Contains(first.Output, line => line.Contains("Stopped", StringComparison.Ordinal));
            }
            // Output is complete here, because StopAsync waits for the exit and for the end of
            // both redirected streams. After SIGKILL too, the login line must have been written
            // before the kill.
            Assert.Contains(first.Output, line => line.Contains("POST /v1/user/login 200", StringComparison.Ordinal));
            Assert.DoesNotContain(first.Output, line => line.Contains(password, StringComparison.Ordinal));
            // The slice drops the "Bearer " prefix, so the token is found even in a line that
            // prints it without the scheme.
            Assert.DoesNotContain(first.Output, line => line.Contains(client.Authorization["Bearer ".Length..], StringComparison.Ordinal));
        }

        await using var second = await ServerProcess.StartAsync(content, data);
        using var again = new ApiClient(second.ApiBaseAddress);
        var (login, _, text) = await again.PostAsync("user/login", new { userId, password });
        // Passing the response text as the message shows the server's own answer when the login
        // fails.
        Assert.True(login == HttpStatusCode.OK, text);
        Assert.Equal(0, await second.StopAsync(SIGTERM));
        // By default the log has the start and the stop, and no line per request.
        Assert.Contains(second.Output, line => line.Contains("Stopped", StringComparison.Ordinal));
        Assert.DoesNotContain(second.Output, line => line.Contains("POST /v1/", StringComparison.Ordinal));
    }

    [Fact]
    public async Task BadArgumentsAndAMissingContentFolderEndTheProgramWithAMessage()
    {
        using var content = new ContentRootFixture();
        // The first four rows are refused command lines and expect exit code 2. The last has
        // well-formed options but a content folder that does not exist, and expects 4.
        var cases = new (string[] Args, int ExitCode, string Message)[]
        {
            (["--urls", "http://192.0.2.1:8080"], 2, "this machine only"),
            (["--urls", "https://127.0.0.1:8080"], 2, "--urls takes one address"),
            (["--port", "1"], 2, "Unknown option --port"),
            (["--data"], 2, "--data needs a value"),
            (["--urls", "http://127.0.0.1:0", "--content", Path.Combine(content.Folder, "missing")], 4, "build-content.sh"),
        };
        foreach (var (args, exitCode, message) in cases)
        {
            var (code, output) = await ServerProcess.RunToEndAsync(content.Folder, args);
            Assert.True(code == exitCode, $"{string.Join(' ', args)} ended with {code}: {output}");
            Assert.Contains(message, output, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Returns 0 when the signal was sent and -1 when it was not, for example because the process
    /// is gone.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The program started with "dotnet LocalServer.dll" in a temporary working folder, on a free port.</summary>
    private sealed class ServerProcess : IAsyncDisposable
    {
        /// <summary>
        /// Also limits a whole run in RunToEndAsync, not just the wait for the address.
        /// </summary>
        private static readonly TimeSpan StartBudget = TimeSpan.FromSeconds(60);
        private static readonly TimeSpan StopBudget = TimeSpan.FromSeconds(30);

        private readonly Process process;
        /// <summary>
        /// Continuations run asynchronously so that code waiting for the address is not run inside
        /// Take, where it would hold up the reading of further lines.
        /// </summary>
        private readonly TaskCompletionSource<string> listening = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly List<string> output = new();

        private ServerProcess(Process process) => this.process = process;

        public string ApiBaseAddress { get; private set; } = "";

        public IReadOnlyList<string> Output
        {
            get
            {
                // A copy is returned under the lock, so callers can enumerate it while new lines
                // are still being added.
                lock (output)
                {
                    return output.ToList();
                }
            }
        }

        public static async Task<ServerProcess> StartAsync(ContentRootFixture content, string data, IReadOnlyDictionary<string, string>? environment = null)
        {
            // Port 0 lets the system choose a free port, so the real address is known only from
            // the line the program prints.
            var server = new ServerProcess(Start(content.Folder, ["--urls", "http://127.0.0.1:0", "--data", data, "--content", content.Root], environment));
            // The handlers are attached before reading begins, so no early line is missed.
            server.process.OutputDataReceived += (_, e) => server.Take(e.Data);
            server.process.ErrorDataReceived += (_, e) => server.Take(e.Data);
            server.process.BeginOutputReadLine();
            server.process.BeginErrorReadLine();
            // Without this, a program that dies at startup would leave the caller waiting for the
            // full budget and hide its output. Once the address is set, TrySetException has no
            // effect, so a later normal exit does no harm.
            _ = server.process.WaitForExitAsync().ContinueWith(_ => server.listening.TrySetException(
                new InvalidOperationException("The server program ended before it listened:\n" + string.Join('\n', server.Output))), TaskScheduler.Default);
            var address = await server.listening.Task.WaitAsync(StartBudget);
            server.ApiBaseAddress = address + "v1/";
            return server;
        }

        public static async Task<(int ExitCode, string Output)> RunToEndAsync(string folder, string[] args)
        {
            using var process = Start(folder, args);
            // Both reads start before the wait. A child that fills a pipe nobody reads would block
            // and never exit.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            using var budget = new CancellationTokenSource(StartBudget);
            await process.WaitForExitAsync(budget.Token);
            return (process.ExitCode, await stdout + await stderr);
        }

        /// <summary>Sends the signal and waits for the program to end; gives its exit code.</summary>
        public async Task<int> StopAsync(int signal)
        {
            // A zero here says only that the signal was sent; the end of the program is awaited
            // below, for at most StopBudget.
            Assert.Equal(0, kill(process.Id, signal));
            using var budget = new CancellationTokenSource(StopBudget);
            await process.WaitForExitAsync(budget.Token);
            return process.ExitCode;
        }

        public async ValueTask DisposeAsync()
        {
            // Reached with a live process when a test fails before StopAsync; the kill keeps the
            // child from outliving the test.
            if (!process.HasExited)
            {
                process.Kill();
                await process.WaitForExitAsync();
            }
            process.Dispose();
        }

        private static Process Start(string folder, string[] args, IReadOnlyDictionary<string, string>? environment = null)
        {
            // Prefers the host that the dotnet command names for its child processes, and
            // otherwise looks for "dotnet" on the PATH.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            // A test run started in the background inherits an ignored SIGINT, which a program keeps (as
            // background jobs should): the program is given the default a terminal's Ctrl+C meets.
            var resetInterrupt = InterruptIgnored() && File.Exists("/usr/bin/env");
            var start = new ProcessStartInfo(resetInterrupt ? "/usr/bin/env" : dotnet)
            {
                // Another working folder than the program's: the keys are still found beside the program.
                WorkingDirectory = folder,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                StandardOutputEncoding = Encoding.UTF8,
                UseShellExecute = false,
            };
            // The logging setting is the test's own, whatever the run's environment holds.
            foreach (var name in start.Environment.Keys.Where(x => x.StartsWith("Logging__", StringComparison.OrdinalIgnoreCase)).ToList())
            {
                start.Environment.Remove(name);
            }
            // Applied after the removal above, so a "Logging__" setting passed by the test
            // survives.
            foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            {
                start.Environment[name] = value;
            }
            // The command becomes "env --default-signal=INT dotnet LocalServer.dll ...". As env
            // replaces itself with dotnet, the process id still belongs to the server and
            // StopAsync signals the right process.
            if (resetInterrupt)
            {
                start.ArgumentList.Add("--default-signal=INT");
                start.ArgumentList.Add(dotnet);
            }
            // An absolute path is needed, since the working folder is not the one that holds the
            // program.
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "LocalServer.dll"));
            foreach (var arg in args)
            {
                start.ArgumentList.Add(arg);
            }
            return Process.Start(start)!;
        }

        /// <summary>Whether this process ignores SIGINT (the "SigIgn" mask of /proc/self/status has bit 2).</summary>
        private static bool InterruptIgnored()
        {
            const string status = "/proc/self/status";
            // macOS has no /proc, so the answer there is false and the program is started
            // directly.
            if (!File.Exists(status))
            {
                return false;
            }
            var line = File.ReadLines(status).FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
            // The mask is hexadecimal and signal n sits at bit n - 1 counted from zero, so SIGINT
            // is the value 2: "0000000000000002" gives true, "0000000000001000" gives false.
            return line != null
                && ulong.TryParse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var mask)
                && (mask & (1UL << (SIGINT - 1))) != 0;
        }

        private void Take(string? line)
        {
            // A null line marks the end of a redirected stream.
            if (line == null)
            {
                return;
            }
            lock (output)
            {
                output.Add(line);
            }
            const string marker = "Local server listening on ";
            // The marker may stand anywhere in the line, after a log prefix for instance. The
            // address is what follows it, up to the first comma.
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                listening.TrySetResult(line[(at + marker.Length)..].Split(',')[0].Trim());
            }
        }
    }
}
