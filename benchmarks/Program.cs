/// <summary>
/// Does nothing: Main ignores its arguments and returns without starting any benchmark.
/// </summary>
internal static class Program { private static void Main(string[] args) { } }
