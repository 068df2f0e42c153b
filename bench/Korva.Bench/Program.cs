using System.Reflection;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;

namespace Korva.Bench;

public static class Program
{
    /// <summary>
    /// Runs the benchmarks the arguments pick, e.g. <c>--filter '*UiFrame*'</c>. Benchmarks that name their own job
    /// (the hosts started in processes of their own) run that job only, even when the command line names one, such as
    /// <c>--job short</c>, for the others: they would run once for each job. <c>--pairs</c> runs this tree's host and
    /// another build's in alternating pairs instead (<see cref="HostPairs"/>).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Contains("--pairs"))
        {
            return HostPairs.Run(args);
        }

        var withoutJob = WithoutJob(args);
        if (withoutJob.Length == args.Length)
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
            return 0;
        }

        var benchmarks = typeof(Program).Assembly.GetTypes()
            .Where(t => t.IsPublic && t.GetMethods().Any(m => m.GetCustomAttributes<BenchmarkAttribute>().Any()))
            .ToList();
        var ownJob = benchmarks.Where(t => t.GetCustomAttributes<JobConfigBaseAttribute>().Any()).ToList();
        var picked = Filters(args);
        foreach (var (types, arguments) in new[] { (benchmarks.Except(ownJob).ToList(), args), (ownJob, withoutJob) })
        {
            if (types.Exists(t => Picked(t, picked)))
            {
                BenchmarkSwitcher.FromTypes([.. types]).Run(arguments);
            }
        }

        return 0;
    }

    private static string[] WithoutJob(string[] args)
    {
        var kept = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] is "--job" or "-j")
            {
                i++;
            }
            else if (!args[i].StartsWith("--job=", StringComparison.Ordinal))
            {
                kept.Add(args[i]);
            }
        }

        return [.. kept];
    }

    // The globs after --filter, matched against namespace.type.method as the switcher matches them.
    private static List<Regex> Filters(string[] args)
    {
        var globs = new List<Regex>();
        var at = Array.FindIndex(args, a => a is "--filter" or "-f");
        for (var i = at + 1; at >= 0 && i < args.Length && !args[i].StartsWith('-'); i++)
        {
            globs.Add(new Regex("^" + Regex.Escape(args[i]).Replace("\\*", ".*", StringComparison.Ordinal).Replace("\\?", ".", StringComparison.Ordinal) + "$"));
        }

        return globs;
    }

    private static bool Picked(Type type, List<Regex> globs) =>
        globs.Count == 0 || type.GetMethods().Where(m => m.GetCustomAttributes<BenchmarkAttribute>().Any())
            .Any(m => globs.Exists(g => g.IsMatch(type.FullName + "." + m.Name)));
}
