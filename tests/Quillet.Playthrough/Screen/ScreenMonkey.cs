using System.Numerics;

namespace Quillet.Playthrough.Screen;

/// <summary>
/// Plays the screen at random on a seeded random, as a restless player would: most steps tap one of the tappable
/// nodes the screen shows (each control once however many texts it holds), some drag a scroll area, some press the
/// back key, and between steps the player pauses a random moment. The same seed on the same screens gives the same
/// steps. It only acts through the <see cref="ScreenDriver"/>; an exception of the game goes up to the caller.
/// </summary>
internal sealed class ScreenMonkey(ScreenDriver driver, int seed)
{
    /// <summary>Of every ten steps, how many press the back key (the rest tap, or drag when the screen scrolls).</summary>
    public const int BackKeysInTen = 1;

    /// <summary>Of every ten steps, how many drag a scroll area when one shows.</summary>
    public const int DragsInTen = 2;

    /// <summary>Longest pause between two steps, in seconds.</summary>
    public const double MaxPauseSeconds = 1.5;

    private readonly Random m_random = new(seed);

    /// <summary>
    /// Plays for <paramref name="seconds"/> of game time; gives the steps taken, one line each (what was tapped by
    /// its path and text, "drag" with the area, "back").
    /// </summary>
    public IReadOnlyList<string> Run(double seconds)
    {
        var steps = new List<string>();
        double end = driver.Elapsed + seconds;
        while (driver.Elapsed < end)
        {
            var screen = driver.Look();
            int roll = m_random.Next(10);
            var areas = screen.Nodes.Where(n => n.IsScrollArea && !n.IsCovered).ToList();
            if (roll < BackKeysInTen)
            {
                driver.Back();
                steps.Add("back");
            }
            else if (roll < BackKeysInTen + DragsInTen && areas.Count > 0)
            {
                var area = areas[m_random.Next(areas.Count)];
                var centre = area.Visible.Center;
                float reach = area.Visible.Height * 0.3f * (m_random.Next(2) == 0 ? 1 : -1);
                driver.Drag(centre - new Vector2(0, reach), centre + new Vector2(0, reach));
                steps.Add($"drag {area.Path}");
            }
            else
            {
                // One entry per control: a button with a label and an icon is one thing to tap.
                var targets = screen.Nodes.Where(n => n.IsTappable).GroupBy(n => n.TapTarget).Select(g => g.First()).ToList();
                if (targets.Count > 0)
                {
                    var node = targets[m_random.Next(targets.Count)];
                    driver.TapAt(node.TapPoint);
                    steps.Add($"tap {node.Path}{(node.Text != null ? $" \"{node.Text}\"" : "")}");
                }
            }
            driver.Wait(m_random.NextDouble() * MaxPauseSeconds);
        }
        return steps;
    }
}
