namespace Pomuzipa.Engine.Platform;

/// <summary>A clipboard inside the process (headless runs, or a desktop without a clipboard tool).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value ?? "";
}
