/*
 * Stands in for the platform by appending the method name, and any string argument after a space,
 * to Calls. The two methods with results log first, then return whatever the test last set.
 */
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

/// <summary>A platform bridge that records every call into a shared log and answers with set values.</summary>
public sealed class RecordingBridge(List<string>? log = null) : IPlatformBridge
{
    /// <summary>
    /// A list passed in is used itself, not copied, so entries interleave with other recorders'.
    /// </summary>
    public List<string> Calls { get; } = log ?? new List<string>();
    public int Channel { get; set; }
    public bool RedPoint { get; set; }

    public int GetChannel() { Calls.Add("GetChannel"); return Channel; }
    public void CreaterUser(string userInfo) => Calls.Add("CreaterUser " + userInfo);
    public void ReportUser(string userInfo) => Calls.Add("ReportUser " + userInfo);
    public void LoginOut() => Calls.Add("LoginOut");
    public void ExitSDK() => Calls.Add("ExitSDK");
    public void OpenFeedback(string jd) => Calls.Add("OpenFeedback " + jd);
    public void UpdateFeedbackCount() => Calls.Add("UpdateFeedbackCount");
    public bool GetFeedbackRedPoint() { Calls.Add("GetFeedbackRedPoint"); return RedPoint; }
}
