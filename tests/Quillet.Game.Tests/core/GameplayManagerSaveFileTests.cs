/*
 * Runs GameplayManager's start-up and periodic saving against real files, with the server, windows
 * and scenes replaced by recorders. A legacy save lies at the setting's DataSavePath and a current
 * save at that path plus the uid, so tests choose a start-up case by what they put at these two
 * places. Saves are written on a writer thread, which is why tests call Utils.FlushSaves before
 * they look at a written file. The recorders share one log, so the order of windows, requests and
 * scene loads can be checked.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Core;

/// <summary>The start-up decision over real save files (the <see cref="Utils"/> readers and writer).</summary>
public sealed class GameplayManagerSaveFileTests : CoreReset
{
    private const int Uid = 42;
    private readonly List<string> m_log = new();
    private readonly RecordingServer m_server;
    private readonly GameSetting m_setting;
    private readonly GameplayManager m_manager;
    private readonly SaveFileWriter m_writer = new();

    public GameplayManagerSaveFileTests()
    {
        // Each test writes through its own writer thread: the process-wide one may have been replaced and disposed.
        Utils.SaveWriter = m_writer;
        m_server = new RecordingServer(m_log);
        m_setting = GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "2.2.0" });
        // The save store is the real one over Utils, which is what sends these tests to the disk.
        // The other services are doubles, apart from the preference store.
        GameplayManager.Create(new GameplayServices
        {
            Server = m_server,
            Bridge = new RecordingBridge(m_log),
            Windows = new RecordingWindows(m_log),
            Scenes = new RecordingScenes(m_log),
            Application = new RecordingApplication(m_log),
            Preferences = new PreferenceStore(),
            Saves = new UtilsGameSaveStore(),
            Defaults = new RecordingDefaults(m_log),
        });
        m_manager = GameplayManager.Instance!;
        m_manager.PlayerData = new PlayerData { uid = Uid };
    }

    /// <summary>
    /// xUnit disposes the test object after each test, and the writer with its thread belongs to
    /// that object.
    /// </summary>
    public override void Dispose()
    {
        m_writer.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// With uid 42 this ends in QuilletSave42, while the legacy file has the bare name QuilletSave.
    /// The two can therefore lie side by side in one folder.
    /// </summary>
    private string CurrentSave => m_setting.DataSavePath + Uid;

    private static GameState StateNamed(string dui) => new() { dui = dui };

    private void WriteCurrent(string dui)
    {
        Utils.SavePlyaerData(StateNamed(dui), CurrentSave);
        // The save is only queued by the call above. Without the flush a test could start loading
        // before the file exists.
        Utils.FlushSaves();
    }

    /// <summary>
    /// Builds the legacy form by hand: the serialised state, encrypted, under the name without a
    /// uid. It is written directly and so needs no flush.
    /// </summary>
    private void WriteLegacy(string dui) =>
        File.WriteAllText(m_setting.DataSavePath, EncryptHelper.EncryptDES(Utils.SerializeGameState(StateNamed(dui))));

    [Fact]
    public void OnlyALegacySaveIsMigratedToTheCurrentSaveNamedWithTheUid()
    {
        WriteLegacy("legacy");

        m_manager.LoadData(0, 0);
        // Migration writes the new file and removes the old one, and both are checked only after
        // the writer has finished.
        Utils.FlushSaves();

        Assert.False(File.Exists(m_setting.DataSavePath));
        Assert.True(File.Exists(CurrentSave));
        Assert.Equal("legacy", Utils.ReadCurrentSave(CurrentSave).state!.dui);
        Assert.Equal(GameType.V1, m_server.Saves.Single().Type);
    }

    [Fact]
    public void LegacySaveIsKeptWhenTheMigratedSaveCannotBeWritten()
    {
        WriteLegacy("legacy");
        Directory.CreateDirectory(CurrentSave); // the save file cannot replace a folder

        m_manager.LoadData(0, 0);
        Utils.FlushSaves();

        // The old file may go only once its replacement is on disk. If it were deleted first, a
        // failed write like this one would lose the player's progress.
        Assert.True(File.Exists(m_setting.DataSavePath));
        Assert.Equal("legacy", Utils.ReadLegacySave(m_setting.DataSavePath).state!.dui);
    }

    [Fact]
    public void CurrentSaveWinsAndTheLegacyFileIsLeftAlone()
    {
        WriteCurrent("current");
        WriteLegacy("legacy");

        m_manager.LoadData(0, 0);

        Assert.Equal("current", m_manager.GameState!.dui);
        Assert.True(File.Exists(m_setting.DataSavePath));
        // The uploaded text is decoded again, to show that the server was sent the current state
        // and not the legacy one.
        Assert.Equal("current", Utils.ReadServerCopy(m_server.Saves.Single().Data).state!.dui);
    }

    [Fact]
    public void ServerCopyReplacesAValidLocalSave()
    {
        WriteCurrent("local");
        m_manager.LoadData(1, 1);
        // With both flags at 1 the local save is not uploaded, although it is valid. The manager
        // waits for the server's reply.
        Assert.Empty(m_server.Saves);

        // The reply is made with the real upload encoding, so reading it back here also tests that
        // the two directions agree.
        string copy = new StringWriterServer().Encode(StateNamed("server"));
        m_server.DataRequests.Single()(true, copy);
        Utils.FlushSaves();

        Assert.Equal("server", Utils.ReadCurrentSave(CurrentSave).state!.dui);
        Assert.Contains("LoadScene V1_Splash", m_log);
    }

    [Fact]
    public void DamagedCurrentSaveFallsBackToANewStateAndIsKeptAside()
    {
        File.WriteAllText(CurrentSave, "not a save");

        m_manager.LoadData(0, 0);

        // A fresh state carries the device id as its dui, which tells it apart from one that was
        // loaded.
        Assert.Equal(m_setting.IMEI, m_manager.GameState!.dui);
        Assert.Contains(Directory.GetFiles(DataFolder), f => Path.GetFileName(f).StartsWith("QuilletSave42.corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveFolderInThePlaceOfTheSaveFileIsToldOnceAndNeverShownAsSynced()
    {
        WriteCurrent("local");
        m_manager.LoadData(0, 0);
        // The acknowledgement starts the managers and marks the save as synced. The test breaks
        // the save path only after this good start.
        m_server.Saves.Single().OnSaved!();
        Assert.True(m_manager.IsSaveSynced);
        File.Delete(CurrentSave);
        Directory.CreateDirectory(CurrentSave);

        for (int frame = 0; frame < 100; frame++) // 10 s of play: three periodic saves, all failing
        {
            m_manager.UpdateMgr(0.1f);
            // Flushing in each frame lets the outcome of a save be known before the next update,
            // so the failures do not depend on thread timing.
            Utils.FlushSaves();
        }

        Assert.False(m_manager.IsSaveSynced);
        var told = m_log.Where(l => l.StartsWith("ShowCommonWin ", StringComparison.Ordinal)).ToList();
        Assert.Single(told);
        Assert.Contains("进度无法保存在本机：", told[0]);
        Assert.Contains("存档文件夹：" + DataFolder, told[0]);

        Directory.Delete(CurrentSave);
        // 40 frames of 0.1 s are about 4 s, enough for one more periodic save. No further
        // acknowledgement arrives, so a good local write is sufficient to bring the synced mark
        // back.
        for (int frame = 0; frame < 40; frame++)
            m_manager.UpdateMgr(0.1f);
        Utils.FlushSaves();
        Assert.True(m_manager.IsSaveSynced);
        Assert.Equal("local", Utils.ReadCurrentSave(CurrentSave).state!.dui);
    }

    [Fact]
    public void AnUnreadableSaveIsSetAsideAndToldBeforeTheServerCopyTakesItsPlace()
    {
        // A path the process can't open as a file: a dangling link stands for a file without read permission.
        File.CreateSymbolicLink(CurrentSave, Path.Combine(DataFolder, "gone"));

        m_manager.LoadData(1, 0);

        // The server request is the last entry and the notice stands directly before it, so the
        // player is told before the local save can be replaced.
        Assert.Equal("ReqData V1", m_log[^1]);
        Assert.StartsWith("ShowCommonWin 本地存档无法读取：", m_log[^2]);
        Assert.Contains("原存档已保留为 QuilletSave42.corrupt-", m_log[^2]);
        // LinkTarget is non-null while a link stands at the path, so this also proves that the
        // link itself was moved away.
        Assert.False(File.Exists(CurrentSave) || new FileInfo(CurrentSave).LinkTarget != null);
        Assert.Single(Directory.GetFileSystemEntries(DataFolder, "QuilletSave42.corrupt-*"));
    }

    /// <summary>Captures the server copy text that the save layer uploads.</summary>
    private sealed class StringWriterServer : IGameServer
    {
        private string m_data = string.Empty;

        public string Encode(GameState state)
        {
            // The object passes itself as the server, and the save layer calls SaveData before it
            // returns. If that call came later, Encode would return the field before it was
            // filled.
            Utils.SavePlyaerDataToServer(state, GameType.V1, this, null);
            return m_data;
        }

        public void SaveData(string data, GameType gameType, Action? onSaved) => m_data = data;
        public void ReqData(GameType gameType, Action<bool, string> onReply) { }
        public void ReqTime() { }
    }
}
