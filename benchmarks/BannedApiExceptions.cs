using System.Diagnostics.CodeAnalysis;

// The banned-API list (BannedSymbols.txt) holds for this project too; each entry below is a use at the
// edge of the process that the list allows, with its reason.

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:Pomuzipa.Benchmarks.BenchmarkRunCommandStart",
    Justification = "The benchmark times the run command as a process of its own: it stamps a source file with the present time so the command rebuilds, and reads the output of the process once it has ended.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:Pomuzipa.Benchmarks.BenchmarkWindowPacing",
    Justification = "The benchmark runs the game window as a process of its own and reads that process's output once it has ended.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:Pomuzipa.Benchmarks.WindowScriptRun",
    Justification = "A benchmark runs the screen runner as a process of its own and reads that process's output once it has ended.")]

[assembly: SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Scope = "type", Target = "~T:Pomuzipa.Benchmarks.SecondWindow",
    Justification = "The load window is a process of its own beside the measured one: its X server is polled until it answers, the game is given time to reach its board, and its output is read once it has ended.")]
