using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:Pomuzipa.Desktop.Tests.WindowWalk",
    Justification = "The walk drives the real executable from outside with xdotool and polls pictures of its window: no frame clock spans the two processes, so it paces its clicks and polls with Thread.Sleep, bounded by a stopwatch.")]
