/*
 * Builds a complete new game from content assets held in memory and follows it until the managers
 * start. The constructor fills the asset store, creates GameSetting and then GameplayManager,
 * whose services are recording doubles except for ContentGameStateDefaults, the class under test.
 * InitGameState then creates the state, and acknowledging the upload on the recording server
 * starts the managers. The doubles write to one shared log, which shows the resulting scene
 * change.
 */
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.Tests.Content;
using Quillet.Platform.Storage;

namespace Quillet.Game.Tests.Core;

/// <summary>A new game's state built from a small edition's content assets.</summary>
public sealed class ContentGameStateDefaultsTests : CoreReset
{
    /// <summary>
    /// A fixed device time is handed to the defaults as a function, so the cooldown start can be
    /// compared exactly.
    /// </summary>
    private static readonly DateTime DeviceNow = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Local);
    private readonly List<string> m_log = new();
    /// <summary>
    /// C# runs the field initialisers of a derived class before the base constructor, so this store
    /// is already installed when CoreReset resets the game core. Resetting the asset store there
    /// would discard it before the test begins.
    /// </summary>
    private readonly AssetStoreScope m_assets = new();
    private readonly GameplayManager m_manager;

    public ContentGameStateDefaultsTests()
    {
        // Data stores plain JSON and Text enciphers it first, so each asset has to be stored in
        // the form its reader expects. No chapter description is stored, which the second test
        // relies on.
        m_assets
            .Data("data/HelpData/GameDataHelpData",
                "{\"AITriggeredDsIdList\":[259,515],\"ItemTriggeredDsIdList\":[258],\"PlayerTriggeredDsIdList\":[257],"
                + "\"UnlcokedItemIdList\":[10001,30001],\"UnlockedTermIdlist\":[7]}")
            .Data("data/HelpData/GameplayConfig", "{\"m_totleEnergy\":120}")
            .Data("data/HelpData/EditionInfo",
                "{\"edition\":\"V1\",\"characterNames\":[\"一\",\"二\",\"三\",\"四\",\"五\",\"六\",\"七\",\"八\",\"九\",\"十\"],\"coverText\":\"夜雾\"}")
            .Text("data/item/items", "{\"items\":[{\"itemid\":30001,\"isdir\":true},{\"itemid\":30002,\"isdir\":true},{\"itemid\":10001}]}")
            .Text("data/DefaultGameState/CharacterDefaultState",
                "{\"CharacterList\":[{\"Id\":1,\"IsUnlock\":true,\"Affability\":5,\"IsAlive\":true}],\"ResurrectionCharacterId\":3,\"UnlockList\":[1]}")
            .Text("data/DefaultGameState/GuideData", "{\"GuideDataList\":[{\"Id\":11,\"TipText\":\"点这里\"}]}");
        GameSetting.Create(new GameSettingOptions { DataFolder = DataFolder, Version = "2.2.0" });
        var server = new RecordingServer(m_log);
        GameplayManager.Create(new GameplayServices
        {
            Server = server,
            Bridge = new RecordingBridge(m_log),
            Windows = new RecordingWindows(m_log),
            Scenes = new RecordingScenes(m_log),
            Application = new RecordingApplication(m_log),
            Preferences = new PreferenceStore(),
            Saves = new MemorySaveStore(m_log),
            Defaults = new ContentGameStateDefaults(() => DeviceNow),
        });
        // Instance is set by Create, so it can be fetched only after that call.
        m_manager = GameplayManager.Instance!;
        m_manager.PlayerData = new PlayerData { uid = 5 };
    }

    public override void Dispose()
    {
        // Puts the empty asset store back before the base class resets the core and deletes the
        // data folder.
        m_assets.Dispose();
        base.Dispose();
    }

    [Fact]
    public void NewGameStateComesFromTheEditionsContent()
    {
        m_manager.InitGameState();
        var state = m_manager.GameState!;

        Assert.Equal(1, Assert.Single(state.Character.CharacterList).Id);
        // The asset names resurrection character 3 and unlock list [1], yet the new state has
        // neither: from these three entries only the character list is carried over.
        Assert.Equal(0, state.Character.ResurrectionCharacterId);
        Assert.Empty(state.Character.UnlockList);
        // One chat for each of the ten names in EditionInfo, numbered from 1.
        Assert.Equal(Enumerable.Range(1, 10), state.Chat.ChatList.Select(c => c.CharacterId));
        Assert.All(state.Chat.ChatList, c => Assert.False(c.CanChat || c.GotNewMsg || c.CurDSId != 0));
        Assert.Equal([259, 515], state.Event.InStackAIDSIdList);
        Assert.Equal([258], state.Event.WaitToTriggerItemDsHs);
        Assert.Equal([257], state.Event.WaitToTriggerPlayerDsHs);
        // 10001 is listed as unlocked and not a folder, giving 2; 30001 is listed and a folder,
        // giving 3; 30002 is only a folder, giving 1.
        Assert.Equal(new Dictionary<int, int> { [10001] = 2, [30001] = 3, [30002] = 1 }, state.Item.ItemStateDic);
        Assert.Equal(new Dictionary<int, int> { [7] = 2 }, state.Item.TermStateDic);
        Assert.Equal(120, state.Player.TotalEnergy);
        Assert.Equal(DeviceNow, state.Player.SmallThinkCDTime.DateTime);
        // The text is the coverText of EditionInfo, since there is no chapter description it could
        // come from.
        Assert.Equal((1001, "夜雾"), (state.Player.coverText.Id, state.Player.coverText.Text));
        Assert.Equal(GameSetting.Instance!.IMEI, state.dui);
        // Names are indexed by character id: the asset's first name lands at index 1, and index 0
        // holds an empty string.
        Assert.Equal("三", CommonDefine.CHARACTER_NAMES[3]);
        Assert.Equal("", CommonDefine.CHARACTER_NAMES[0]);
    }

    [Fact]
    public void NonSavedDataIsRebuiltFromContentWhenTheManagersStart()
    {
        m_manager.InitGameState();
        // Emptying the list makes sure that the entry found below was loaded again and is not left
        // over from InitGameState.
        GameplayManager.Instance!.GameState!.GuideData.GuideDataList.Clear();

        // the upload is acknowledged: the managers start with the guide data read afresh
        var server = (RecordingServer)m_manager.Services.Server;
        server.AcknowledgeLast();

        Assert.Equal(11, Assert.Single(m_manager.GuideDataMgr!.GuideData!.GuideDataList).Id);
        Assert.Empty(m_manager.GameState!.ChapterDesc.ChapterDesList); // no asset: left as constructed
        Assert.Contains("LoadScene V1_Splash", m_log);
    }
}
