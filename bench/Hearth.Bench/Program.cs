using Hearth.Bench;

// Runs every benchmark suite, or those whose names are given on the command line.
var suites = typeof(IBenchmarkSuite).Assembly.GetTypes()
    .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
    .Where(s => args.Length == 0 || args.Contains(s.Name, StringComparer.OrdinalIgnoreCase))
    .OrderBy(s => s.Name)
    .ToList();
var harness = new Harness();
foreach (var suite in suites)
{
    harness.Suite = suite.Name;
    suite.Run(harness);
}
return 0;

public partial class Program;
