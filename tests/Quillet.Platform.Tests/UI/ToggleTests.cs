/*
 * Exercises toggles alone and in a group, switched by code and by taps. Each test records what
 * ValueChanged reports and compares it with the final states, since a change must be reported
 * once, a repeated value not at all, and a group must keep its other members off. Tests that tap
 * need a host canvas; the others use bare toggles.
 */
using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void SettingTheStateItAlreadyHasReportsNothing()
    {
        var t = new Toggle();
        var changes = new List<bool>();
        t.ValueChanged += changes.Add;
        // A new toggle starts off, so this assignment changes nothing; of the four, the second and
        // the last alter the state.
        t.IsOn = false;
        t.IsOn = true;
        t.IsOn = true;
        t.IsOn = false;
        Assert.Equal([true, false], changes);
    }

    [Fact]
    public void InAGroupSwitchingOneOnSwitchesTheOthersOffAndEachReportsOnce()
    {
        var host = new UIHost();
        var group = new ToggleGroup();
        var log = new List<string>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            var t = host.Add(new Toggle($"t{i}"), new Vector2(100, 100), new Vector2(-200 + 200 * i, 0));
            t.Group = group;
            string name = t.Name;
            t.ValueChanged += on => log.Add($"{name}:{on}");
            toggles[i] = t;
        }
        toggles[0].IsOn = true;
        host.Tap(toggles[2]);
        host.Tap(toggles[2]); // already on, switch-off not allowed: nothing
        // The order counts: the toggle being replaced reports off before the new one reports on.
        Assert.Equal(["t0:True", "t0:False", "t2:True"], log);
        Assert.Same(toggles[2], group.ActiveToggle);
    }

    [Fact]
    public void CheckmarkFollowsTheStateAndAllowSwitchOffLetsAClickTurnItOff()
    {
        var host = new UIHost();
        var group = new ToggleGroup { AllowSwitchOff = true };
        var t = host.Add(new Toggle(), new Vector2(100, 100));
        var check = t.AddChild(new Image("check"));
        t.Checkmark = check;
        t.Group = group;
        host.Tap(t);
        Assert.True(t.IsOn);
        Assert.True(check.ActiveSelf);
        // Without AllowSwitchOff this second tap would leave the toggle on.
        host.Tap(t);
        Assert.False(t.IsOn);
        Assert.False(check.ActiveSelf);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SetWithoutNotifyStillKeepsTheGroupExclusive()
    {
        var group = new ToggleGroup();
        var a = new Toggle { Group = group };
        var b = new Toggle { Group = group };
        int reports = 0;
        b.ValueChanged += _ => reports++;
        a.SetIsOnWithoutNotify(true);
        b.SetIsOnWithoutNotify(true);
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.Equal(0, reports);
    }
}
