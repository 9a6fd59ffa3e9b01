/*
 * Plays both the host activity and its locator, so a test can switch the activity off, choose the
 * query answers and read back the calls in order.
 */
using Quillet.Game.Net;

namespace Quillet.Game.Tests.Net;

/// <summary>A host activity that records every call ("Name arg arg") and answers queries from set values.</summary>
internal sealed class TestPlatformHost : IPlatformHost, IPlatformHostLocator
{
    public List<string> Calls { get; } = new();
    public Dictionary<string, int> Ints { get; } = new();
    public HashSet<string> TrueQueries { get; } = new();
    public bool HasActivityClass { get; set; } = true;
    public bool HasActivity { get; set; } = true;
    /// <summary>
    /// Counts reads of CurrentActivity, including those that return null.
    /// </summary>
    public int Lookups { get; private set; }

    public IPlatformHost? CurrentActivity
    {
        get
        {
            Lookups++;
            return HasActivity ? this : null;
        }
    }

    /// <summary>
    /// Call("ChannelLogin", 21) is recorded as "ChannelLogin 21"; without arguments only the name
    /// is kept.
    /// </summary>
    public void Call(string method, params object[] args) =>
        Calls.Add(args.Length == 0 ? method : method + " " + string.Join(" ", args));

    public int CallInt(string method)
    {
        Calls.Add(method);
        // A method with no set value answers 0.
        return Ints.GetValueOrDefault(method);
    }

    public bool CallBool(string method)
    {
        Calls.Add(method);
        return TrueQueries.Contains(method);
    }
}
