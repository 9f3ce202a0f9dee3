using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member", Target = "~M:Pomuzipa.Game.Desktop.Program.Main(System.String[])~System.Int32",
    Justification = "The executable's own terminal: its usage text on the standard output; a refused command line, a missing display, font or server content and a fatal error on the standard error, before and after the game's logging exists.")]
