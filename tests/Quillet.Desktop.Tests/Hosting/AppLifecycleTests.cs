/*
 * Drives AppLifecycle by direct calls and records the events it raises. Pause and resume must
 * follow changes of state, not calls, and the target frame rate must follow the state: 60 while
 * active, 1 while inactive.
 */
using Quillet.Desktop.Hosting;

namespace Quillet.Desktop.Tests.Hosting;

public class AppLifecycleTests
{
    [Fact]
    public void FocusChangesPauseAndResumeOncePerChangeAndSetTheFrameRate()
    {
        var life = new AppLifecycle();
        var events = new List<string>();
        life.Paused += () => events.Add("pause");
        life.Resumed += () => events.Add("resume");

        life.SetActive(true);            // already active: nothing
        Assert.Equal(60, life.TargetFrameRate);
        life.SetActive(false);
        life.SetActive(false);           // minimised after losing the focus: still one pause
        Assert.Equal(1, life.TargetFrameRate);
        life.SetActive(true);

        Assert.Equal(["pause", "resume"], events);
        Assert.Equal(60, life.TargetFrameRate);
    }

    [Fact]
    public void QuitRunsTheExitPathOnce()
    {
        var life = new AppLifecycle();
        int quits = 0;
        life.Quitting += () => quits++;
        life.Quit();
        // The second call must stay silent, or exit handlers would run twice.
        life.Quit();
        Assert.Equal(1, quits);
    }
}
