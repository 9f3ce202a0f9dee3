using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "member",
    Target = "~M:Pomuzipa.LocalServer.Hosting.ServerProgram.Main(System.String[])~System.Threading.Tasks.Task{System.Int32}",
    Justification = "The server program's own terminal: its usage text and a refused command line or a server that cannot start are told on the standard output and error, before any logging exists.")]
