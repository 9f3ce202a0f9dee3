using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member", Target = "~M:Pomuzipa.ContentBuilder.Program.Main(System.String[])~System.Int32",
    Justification = "The builder's command line hands its standard output and error to Program.Run, which writes the build's report there (tests give it other writers).")]
