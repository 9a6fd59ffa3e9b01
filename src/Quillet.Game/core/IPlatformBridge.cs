namespace Quillet.Game.Core;

/// <summary>
/// The calls the game core makes to the platform's host (its distribution channel's SDK, feedback page and
/// device queries). The network layer implements it; while no host is available every call is skipped and the
/// queries answer their neutral values (0, false).
/// </summary>
public interface IPlatformBridge
{
    /// <summary>The build's distribution channel as its <see cref="ChannelType"/> number; 0 without a host.</summary>
    int GetChannel();

    /// <summary>Reports a newly created player to the channel SDK; <paramref name="userInfo"/> is compact JSON {"uid", "name"}.</summary>
    void CreaterUser(string userInfo);

    /// <summary>Reports the player's progress to the channel SDK (compact JSON, see <c>GameplayManager.ReportUser</c>).</summary>
    void ReportUser(string userInfo);

    /// <summary>Logs the player out of the channel SDK.</summary>
    void LoginOut();

    /// <summary>Saves, uploads and, once the server confirms, asks the host to show its exit dialog.</summary>
    void ExitSDK();

    /// <summary>Opens the feedback page with the device report <paramref name="jd"/> (JSON).</summary>
    void OpenFeedback(string jd);

    /// <summary>Asks the host to refresh the count of unread support replies.</summary>
    void UpdateFeedbackCount();

    /// <summary>Whether unread support replies exist; false without a host.</summary>
    bool GetFeedbackRedPoint();
}
