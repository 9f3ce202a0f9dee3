using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member", Target = "~M:Pomuzipa.Desktop.Runner.Program.Main(System.String[])~System.Int32",
    Justification = "The runner's standard error is its report to the test that started it: usage, a missing tool or font, the script's failure.")]
