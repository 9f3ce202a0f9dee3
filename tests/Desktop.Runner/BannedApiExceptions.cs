using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member", Target = "~M:Pomuzipa.Desktop.Runner.Program.Main(System.String[])~System.Int32",
    Justification = "The runner's standard error is its report to the test that started it: usage, a missing tool or font, the script's failure.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~M:Pomuzipa.Desktop.Runner.Scripts.BoardScript.Play(Pomuzipa.Desktop.Runner.ScreenRun)~System.Collections.IEnumerator",
    Justification = "The board script makes the machine slow on purpose while the real pointer swipes: each frame of the swipe sleeps 30 ms on the game thread, so moves fall between frames as on a loaded machine.")]
