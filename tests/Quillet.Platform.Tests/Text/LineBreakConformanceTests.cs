using System.Globalization;
using System.Runtime.CompilerServices;
using Quillet.Platform.Text;
using Xunit.Abstractions;

namespace Quillet.Platform.Tests.Text;

/// <summary>
/// Checks the line breaker against the Unicode line-break test, restricted to the cases whose characters all lie in
/// the classes the breaker claims (Data/LineBreakTestSubset.txt, made by Data/make-linebreak-subset.py).
/// </summary>
public class LineBreakConformanceTests(ITestOutputHelper output)
{
    // Every case of the subset agrees (1947 of 1947 with Unicode 15.0); any difference is a regression.
    private const double MinimumPassRate = 1.0;

    [Fact]
    public void TheBreakerAgreesWithTheUnicodeTestOnTheClaimedClasses()
    {
        var cases = File.ReadAllLines(Path.Combine(DataFolder(), "LineBreakTestSubset.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split('#')[0].Trim())
            .ToArray();
        Assert.True(cases.Length > 1500, "the subset file lost its cases");

        int passed = 0;
        var failures = new List<string>();
        foreach (var line in cases)
        {
            var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var state = new LineBreakState();
            bool ok = true;
            // tokens: mark cp mark cp ... mark; the mark before code point i (i > 0) is the break before it.
            for (int t = 1, i = 0; t < tokens.Length; t += 2, i++)
            {
                int cp = int.Parse(tokens[t], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                bool allowed = LineBreaker.Next(ref state, cp);
                if (i > 0 && allowed != (tokens[t - 1] == "÷"))
                    ok = false;
            }
            if (ok)
                passed++;
            else if (failures.Count < 15)
                failures.Add(line);
        }

        double rate = (double)passed / cases.Length;
        output.WriteLine($"{passed} of {cases.Length} cases agree ({rate:P1}).");
        foreach (var f in failures)
            output.WriteLine("differs: " + f);
        Assert.True(rate >= MinimumPassRate, $"{passed} of {cases.Length} cases agree ({rate:P1}); first differences:\n{string.Join("\n", failures)}");
    }

    private static string DataFolder([CallerFilePath] string path = "") => Path.Combine(Path.GetDirectoryName(path)!, "Data");
}
