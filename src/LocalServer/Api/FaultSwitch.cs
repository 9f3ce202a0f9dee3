using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Pomuzipa.LocalServer.Api.Bodies;

namespace Pomuzipa.LocalServer.Api;

/// <summary>
/// The test switch's faults and counters: rules set on endpoint paths, each met by a number of
/// requests, and how many requests of each path reached their handler. Used only in development mode.
/// </summary>
internal sealed class FaultSwitch
{
    public static readonly string[] Kinds = { "status", "drop", "delay", "badSignature", "badBody" };

    private readonly object gate = new();
    private readonly List<FaultRule> rules = new();
    private readonly ConcurrentDictionary<string, StrongBox<int>> handled = new(StringComparer.Ordinal);
    private volatile int ruleCount;

    public void Add(FaultRule rule)
    {
        lock (gate)
        {
            rules.Add(rule);
            ruleCount = rules.Count;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            rules.Clear();
            ruleCount = 0;
        }
    }

    /// <summary>Takes one use of the first rule for the path and phase, if any.</summary>
    public FaultRule? Take(string path, string phase)
    {
        if (ruleCount == 0)
        {
            return null;
        }
        lock (gate)
        {
            var rule = rules.Find(r => r.path == path && r.phase == phase && r.count > 0);
            if (rule == null)
            {
                return null;
            }
            rule.count--;
            if (rule.count == 0)
            {
                rules.Remove(rule);
                ruleCount = rules.Count;
            }
            return rule;
        }
    }

    public void CountHandled(string path) => Interlocked.Increment(ref handled.GetOrAdd(path, static _ => new StrongBox<int>()).Value);

    public IReadOnlyDictionary<string, int> Handled => handled.ToDictionary(x => x.Key, x => Volatile.Read(ref x.Value.Value), StringComparer.Ordinal);
}
