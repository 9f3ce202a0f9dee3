using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Pomuzipa.Engine.Platform;

/// <summary>
/// The X clipboard through xclip or xsel where one of them is installed and a display is set; best
/// effort: a tool that fails or takes more than a second leaves the in-process copy in charge.
/// The clipboard's text is never logged.
/// </summary>
public sealed class DesktopClipboard : IClipboard
{
    private const int ToolTimeoutMs = 1000;

    private readonly MemoryClipboard fallback = new();
    private readonly ILogger log;
    private readonly string[]? copyCommand;
    private readonly string[]? pasteCommand;

    public DesktopClipboard(ILogger? log = null)
    {
        this.log = log ?? NullLogger.Instance;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return;
        }
        if (ExternalProgram.Find("xclip") is { } xclip)
        {
            copyCommand = new[] { xclip, "-selection", "clipboard", "-in" };
            pasteCommand = new[] { xclip, "-selection", "clipboard", "-out" };
        }
        else if (ExternalProgram.Find("xsel") is { } xsel)
        {
            copyCommand = new[] { xsel, "--clipboard", "--input" };
            pasteCommand = new[] { xsel, "--clipboard", "--output" };
        }
    }

    /// <summary>True when a clipboard tool is used; false when only the in-process copy is.</summary>
    public bool UsesSystemClipboard => copyCommand != null;

    public string GetText()
    {
        if (pasteCommand == null)
        {
            return fallback.GetText();
        }
        var text = Run(pasteCommand, null);
        return text ?? fallback.GetText();
    }

    public void SetText(string text)
    {
        fallback.SetText(text);
        if (copyCommand != null && Run(copyCommand, text ?? "") == null)
        {
            log.LogInformation("The clipboard tool failed; the text is kept inside the game only");
        }
    }

    private static string? Run(string[] command, string? input)
    {
        var info = ExternalProgram.StartInfo(command[0], command[1..]);
        info.RedirectStandardInput = input != null;
        info.RedirectStandardOutput = input == null;
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }
            if (input != null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
                // xclip stays running to own the selection; that is its normal way, not a failure.
                return process.WaitForExit(ToolTimeoutMs) && process.ExitCode != 0 ? null : "";
            }
            var read = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(ToolTimeoutMs))
            {
                process.Kill();
                return null;
            }
            // The tool has ended, so its output pipe is closed and the read finishes at once.
            var output = read.GetAwaiter().GetResult();
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
