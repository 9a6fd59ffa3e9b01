/*
 * Takes the save path through writing, reading and failing. SavePlyaerData hands a state to the
 * SaveFileWriter held in Utils.SaveWriter, which encodes and writes it on its own thread;
 * ReadCurrentSave undoes the cipher, the base64 and the gzip and parses the JSON. Because writes
 * are queued, a test has to flush or dispose the writer before it looks at the file or the log.
 * The writer and the settings of EncryptHelper are static, so each test installs its own writer
 * and resets the settings at the end. Other tests cover the legacy form, the server copy and
 * compression.
 */
using System.Buffers;
using System.Diagnostics;
using System.Text;
using Quillet.Game.Core;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;

namespace Quillet.Game.Tests.Core;

public sealed class SaveFileTests : IDisposable
{
    private readonly TempFolder m_folder = new();
    private readonly SaveFileWriter m_writer = new();
    private readonly string m_path;

    public SaveFileTests()
    {
        // Static and shared by the whole process, so it is set anew for each test; some tests
        // replace it again with a writer of their own.
        Utils.SaveWriter = m_writer;
        m_path = m_folder.File("QuilletSave123");
    }

    public void Dispose()
    {
        // Disposing the writer carries out what is still queued, so it must come before the folder
        // is deleted. The settings are reset because some tests change the cipher or the legacy
        // key.
        m_writer.Dispose();
        EncryptHelper.ResetSettings();
        m_folder.Dispose();
    }

    /// <summary>
    /// States are compared by their serialized text, which covers exactly the parts that are saved
    /// and also the order of map entries.
    /// </summary>
    private static string Json(GameState state) => Utils.SerializeGameState(state);

    /// <summary>
    /// The flush waits for the writer thread, so the file is complete when this returns.
    /// </summary>
    private void Save(GameState state)
    {
        Utils.SavePlyaerData(state, m_path);
        m_writer.Flush();
    }

    [Fact]
    public void SavedStateReadsBackEqualWithMapOrderKeptAndLogsSizeThenSuccess()
    {
        var state = SaveFixtures.Sample();
        using var cap = Log.Capture();
        Save(state);

        // The log shows whole thousands of bytes, cut off and not rounded, hence the integer
        // division.
        long size = new FileInfo(m_path).Length;
        Assert.Equal([(size / 1000) + "Kb", "Save Player data Succeed! "], cap.Entries.Select(e => e.Message));
        Assert.All(cap.Entries, e => Assert.Equal("SYSTEM", e.Tag));
        Assert.False(File.Exists(m_path + ".tmp"));

        var (ok, back) = Utils.ReadCurrentSave(m_path);
        Assert.True(ok);
        Assert.Equal(Json(state), Json(back!));
        // Neither pair of keys is in ascending order, so these two checks would fail if a map were
        // sorted on the way.
        Assert.Equal([40012, 10003], back!.Item.ItemStateDic.Keys);
        Assert.Equal([1002, 1001], back.Story.ArticleReadingStateDic.Keys);
        Assert.Equal(new DateTime(2021, 3, 4, 5, 6, 7), back.Event.WaitToTriggerAIDsEventList[0].triggerTime.DateTime);
        Assert.Equal("雾里的人，总在等一封信。", back.Player.coverText.Text);
    }

    [Fact]
    public void SaveFileIsUtf8OfTheEncipheredBase64GzipOfTheJson()
    {
        var state = SaveFixtures.Sample();
        Save(state);
        byte[] file = File.ReadAllBytes(m_path);
        // 0xEF is the first byte of a UTF-8 byte order mark, which the file must not carry.
        Assert.NotEqual(0xEF, file[0]);
        string inner = EncryptHelper.Decryption(Encoding.UTF8.GetString(file));
        // The layers come off one by one: cipher, base64, gzip, JSON. The second check does the
        // base64 step with the framework's own decoder, so it doesn't rest on DecompressString
        // alone.
        Assert.Equal(Json(state), Utils.DecompressString(inner));
        Assert.Equal(Json(state), Encoding.UTF8.GetString(Utils.Decompress(Convert.FromBase64String(inner))));
    }

    // core/Saves holds a save file and its document as an earlier build wrote them, under the build's default key.
    [Fact]
    public void ASaveOfAnEarlierBuildReadsBackAndIsWrittenAgainAsTheSameDocument()
    {
        // Set explicitly so that the stored save is read under the key it was written with;
        // Dispose puts the setting back.
        EncryptHelper.Cipher = NativeCode.FromEnvironment(null);
        string earlier = Path.Combine(AppContext.BaseDirectory, "core", "Saves", "QuilletSave1");
        string document = File.ReadAllText(earlier + ".json");
        // Works on a copy, because the test saves over m_path later and the stored file has to
        // stay as it is.
        File.Copy(earlier, m_path);

        var (ok, back) = Utils.ReadCurrentSave(m_path);
        Assert.True(ok);
        Assert.Equal(document, Json(back!));
        Assert.Equal("雾里的人，总在等一封信。", back!.Player.coverText.Text);

        Save(back!);
        // Compares the documents and not the file bytes, since another gzip implementation may
        // compress the same text differently.
        Assert.Equal(document, Utils.DecompressString(EncryptHelper.Decryption(File.ReadAllText(m_path))));
    }

    [GzipFact]
    public void SystemToolsDecodeTheSaveOnceTheCipherIsUndone()
    {
        var state = SaveFixtures.Sample();
        Save(state);
        string inner = m_folder.File("inner.b64");
        File.WriteAllText(inner, EncryptHelper.Decryption(File.ReadAllText(m_path)));
        // The path is passed as an argument and reaches the script as $0, so it needs no quoting
        // of its own. The exit code of the pipeline is that of gzip, its last command.
        var start = new ProcessStartInfo("sh", ["-c", "base64 -d \"$0\" | gzip -d", inner]) { RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(start)!;
        var output = new MemoryStream();
        // Read to the end before waiting for the exit: a child that fills the pipe would otherwise
        // never finish. The raw stream is used so that the bytes are decoded once, as UTF-8,
        // below.
        process.StandardOutput.BaseStream.CopyTo(output);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        Assert.Equal(Json(state), Encoding.UTF8.GetString(output.ToArray()));
    }

    [Fact]
    public void AbsentSaveIsNoSaveAndLeavesNoFile()
    {
        Assert.Equal(new SaveRead(false, null), Utils.ReadCurrentSave(m_path));
        Assert.Empty(Directory.GetFiles(m_folder.Path));
    }

    /// <summary>
    /// The cases are names and not bytes because BadSave needs the writer and folder of the test
    /// instance to build them. Each name here needs a matching arm in BadSave, which throws for a
    /// name it doesn't know.
    /// </summary>
    public static TheoryData<string> BadSaves() => new()
    {
        "empty", "bom only", "truncated", "one character altered", "other key", "not base64", "random bytes",
        "inner not base64", "inner not gzip", "inner gzip truncated", "not json", "json null", "json array",
        "wrong shape", "part null", "list element null", "map keys and values differ", "map without values",
        "set without list", "ticks below zero", "ticks past the calendar", "legacy form in the current place",
    };

    /// <summary>
    /// Builds the bytes of one damaged save. A good save is made first as raw material and then
    /// deleted, so the folder is empty when the test writes the bad file. The kinds break one layer
    /// at a time from the outside in: the file text, the cipher, the base64, the gzip, the JSON and
    /// last the rules of the document. Enc wraps a text in the cipher alone, Doc in gzip, base64
    /// and cipher, so that the damage sits exactly at the layer named.
    /// </summary>
    private byte[] BadSave(string kind)
    {
        string Enc(string text) => EncryptHelper.Encryption(text);
        string Doc(string json) => Enc(Utils.CompressString(json));
        Save(SaveFixtures.Sample());
        byte[] good = File.ReadAllBytes(m_path);
        File.Delete(m_path);
        string text = kind switch
        {
            "empty" => "",
            "bom only" => "\uFEFF",
            "truncated" => Encoding.ASCII.GetString(good, 0, good.Length / 2),
            "one character altered" => AlterOne(Encoding.ASCII.GetString(good)),
            "other key" => new NativeCode(new byte[32]).Encryption(Utils.CompressString(Json(SaveFixtures.Sample()))),
            "not base64" => "this is *not* base64 at all",
            "random bytes" => "\u0001\u00ff\u0000zz",
            "inner not base64" => Enc("%%%%not base64%%%%"),
            "inner not gzip" => Enc(Convert.ToBase64String(Encoding.UTF8.GetBytes("plain text, no gzip"))),
            "inner gzip truncated" => Enc(Convert.ToBase64String(Utils.Compress(Encoding.UTF8.GetBytes(Json(SaveFixtures.Sample())))[..40])),
            "not json" => Doc("not json {"),
            "json null" => Doc("null"),
            "json array" => Doc("[1,2,3]"),
            "wrong shape" => Doc("""{"Character":{"CharacterList":{"Id":1}}}"""),
            "part null" => Doc("""{"Chat":null}"""),
            "list element null" => Doc("""{"Chat":{"ChatList":[null]}}"""),
            "map keys and values differ" => Doc("""{"Item":{"ItemStateDic":{"keys":[1,2],"values":[4]}}}"""),
            "map without values" => Doc("""{"Story":{"ArticleReadingStateDic":{"keys":[1001]}}}"""),
            "set without list" => Doc("""{"Item":{"UnreadItemHs":{}}}"""),
            "ticks below zero" => Doc("""{"Player":{"OfflineTime":{"timeInlong":-1}}}"""),
            "ticks past the calendar" => Doc("""{"Event":{"DsTimeoutDsEventList":{"list":[{"dsid":1,"timeoutTime":{"timeInlong":3155378976000000000}}]}}}"""),
            "legacy form in the current place" => EncryptHelper.EncryptDES(Json(SaveFixtures.Sample())),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        // These bytes are given directly because no text encodes to them: 0xFF doesn't occur in
        // UTF-8, and 0xC3 needs a continuation byte after it, which 0x28 is not. The other kinds
        // are encoded without an added byte order mark, so "bom only" is the one that has it.
        return kind == "random bytes" ? [1, 0xFF, 0, 0xC3, 0x28] : new UTF8Encoding(false).GetBytes(text);
    }

    /// <summary>
    /// Replaces the middle character by a different one and keeps the length; the check for 'A'
    /// makes sure that something changes. The text must not be empty.
    /// </summary>
    private static string AlterOne(string text)
    {
        char[] chars = text.ToCharArray();
        int i = chars.Length / 2;
        chars[i] = chars[i] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    [Theory]
    [MemberData(nameof(BadSaves))]
    public void UnreadableSaveIsNoSaveAndIsKeptBesideTheNextSave(string kind)
    {
        byte[] bad = BadSave(kind);
        File.WriteAllBytes(m_path, bad);

        // Reading is what sets the bad file aside: afterwards m_path is free and the bytes sit
        // unchanged under a name with the .corrupt- suffix.
        var (ok, state) = Utils.ReadCurrentSave(m_path);

        Assert.False(ok);
        Assert.Null(state);
        Assert.False(File.Exists(m_path));
        string kept = Assert.Single(Directory.GetFiles(m_folder.Path, "QuilletSave123.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(kept));

        // The next save must succeed at the freed path and leave the kept copy alone.
        Save(SaveFixtures.Sample());
        Assert.True(Utils.ReadCurrentSave(m_path).ok);
        Assert.Equal(bad, File.ReadAllBytes(kept));
    }

    [Fact]
    public void DocumentThatParsesToNothingLogsParseFailure()
    {
        // The text null is valid JSON, so nothing throws while parsing; the reader has to notice
        // the missing state itself and log it as an error.
        File.WriteAllText(m_path, EncryptHelper.Encryption(Utils.CompressString("null")));
        using var cap = Log.Capture();
        Assert.False(Utils.ReadCurrentSave(m_path).ok);
        Assert.True(cap.Contains("Parse Player data failed!", "SYSTEM", LogLevel.Error));
    }

    [Fact]
    public void SecondUnreadableSaveInTheSameSecondIsKeptUnderAnotherName()
    {
        File.WriteAllText(m_path, "bad one");
        Utils.ReadCurrentSave(m_path);
        File.WriteAllText(m_path, "bad two");
        Utils.ReadCurrentSave(m_path);
        // Both reads usually fall within one second, where equal time stamps would let the second
        // file replace the first. The contents are sorted because the listing order is not fixed.
        var kept = Directory.GetFiles(m_folder.Path, "QuilletSave123.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["bad one", "bad two"], kept);
    }

    [Fact]
    public void FailedWriteLogsTheFailureAndKeepsThePreviousSave()
    {
        Save(SaveFixtures.Sample());
        byte[] before = File.ReadAllBytes(m_path);
        // The write function throws on the writer thread, so the caller of SavePlyaerData sees no
        // exception; the failure shows in the log, and the earlier file has to stay untouched.
        using var failing = new SaveFileWriter((_, _) => throw new IOException("No space left on device"));
        Utils.SaveWriter = failing;
        using var cap = Log.Capture();

        Utils.SavePlyaerData(new GameState(), m_path);
        failing.Flush();

        Assert.Equal(["Save Player data failed! Msg: No space left on device"], cap.Messages);
        Assert.Equal(LogLevel.Error, cap.Entries[0].Level);
        Assert.Equal(before, File.ReadAllBytes(m_path));
    }

    [Fact]
    public void ASaveThatKeepsFailingLogsTheFirstFailureAndTheRecoveryOnly()
    {
        Directory.CreateDirectory(m_path); // a folder where the save file goes: every save fails
        using var writer = new SaveFileWriter();
        Utils.SaveWriter = writer;
        using var cap = Log.Capture();

        // Flushing in each round keeps the saves from replacing one another in the queue, so there
        // are five separate failures. Only the first is logged, but all five are counted for the
        // recovery line.
        for (int i = 0; i < 5; i++)
        {
            Utils.SavePlyaerData(SaveFixtures.Sample(), m_path);
            writer.Flush();
            Assert.NotNull(Utils.LocalSaveFailure);
        }
        var failures = cap.Messages.ToList();
        Assert.Single(failures);
        Assert.StartsWith("Save Player data failed! Msg: ", failures[0]);
        Assert.Empty(Directory.GetFiles(m_folder.Path)); // no temporary file is left behind

        Directory.Delete(m_path);
        Utils.SavePlyaerData(SaveFixtures.Sample(), m_path);
        writer.Flush();

        Assert.Null(Utils.LocalSaveFailure);
        var lines = cap.Messages.ToList();
        // Stands directly after the single failure line, ahead of the success line that ends the
        // log.
        Assert.Equal("Save Player data works again after 5 failed saves", lines[1]);
        Assert.Equal("Save Player data Succeed! ", lines[^1]);
        Assert.True(Utils.ReadCurrentSave(m_path).ok);
    }

    [Theory]
    [InlineData(0, "0Kb")]
    [InlineData(999, "0Kb")]
    [InlineData(12_345, "12Kb")]
    [InlineData(12_999, "12Kb")]
    public void SizeLineIsWholeThousandsOfBytes(int length, string line)
    {
        using var writer = new SaveFileWriter((_, _) => { });
        using var cap = Log.Capture();
        // A rented array may be longer than asked for, so the length travels separately and the
        // size line is worked out from it: 12999 / 1000 gives 12.
        writer.Enqueue(m_path, ArrayPool<byte>.Shared.Rent(Math.Max(1, length)), length);
        writer.Flush();
        Assert.Equal([line, "Save Player data Succeed! "], cap.Messages);
    }

    // Saves are handed over as their JSON and encoded on the writer thread: a save made while an earlier one is being
    // written still replaces the one waiting, and the file ends as the newest state, readable.
    [Fact]
    public void SavesQueuedAsDocumentsKeepTheLastSaveWinsRuleAndReadBack()
    {
        using var firstStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        int writes = 0;
        using var writer = new SaveFileWriter((path, bytes) =>
        {
            // Runs on the writer thread. Once release is set it stays set, so the second write
            // passes straight through.
            Interlocked.Increment(ref writes);
            firstStarted.Set();
            release.Wait();
            Platform.Storage.AtomicFile.WriteAllBytes(path, bytes);
        });
        Utils.SaveWriter = writer;
        // The states differ in LastChatCharacterId alone, which is enough to tell which one
        // reached the file.
        var states = Enumerable.Range(1, 3).Select(n => { var s = SaveFixtures.Sample(); s.Chat.LastChatCharacterId = n; return s; }).ToList();

        Utils.SavePlyaerData(states[0], m_path);
        // Without this wait the first save could still be in the queue and be replaced itself, and
        // the count of writes would vary.
        firstStarted.Wait();
        Utils.SavePlyaerData(states[1], m_path);
        Utils.SavePlyaerData(states[2], m_path);
        release.Set();
        writer.Flush();

        // The first save was already being written and the third took the place of the second, so
        // three saves make two writes.
        Assert.Equal(2, writes);
        var (ok, back) = Utils.ReadCurrentSave(m_path);
        Assert.True(ok);
        Assert.Equal(Json(states[2]), Json(back!));
    }

    [Fact]
    public void QueuedWritesToOnePathCoalesceAndTheLastOneWins()
    {
        using var firstStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var written = new List<(string Path, byte Value)>();
        using var writer = new SaveFileWriter((path, bytes) =>
        {
            lock (written)
                written.Add((Path.GetFileName(path), bytes[0]));
            firstStarted.Set();
            release.Wait();
        });

        writer.Enqueue(m_folder.File("a"), Rented(1), 1);
        firstStarted.Wait();
        writer.Enqueue(m_folder.File("a"), Rented(2), 1);
        writer.Enqueue(m_folder.File("b"), Rented(3), 1);
        writer.Enqueue(m_folder.File("a"), Rented(4), 1);
        // The first write is still held by release, so the writer is certain to be busy here.
        Assert.True(writer.IsBusy);
        release.Set();
        writer.Flush();

        // While a1 is being written, a2 and b3 wait; a4 then replaces a2 and takes over its place
        // in the queue, which is why it comes before b3.
        Assert.Equal([("a", 1), ("a", 4), ("b", 3)], written);
        Assert.False(writer.IsBusy);
    }

    /// <summary>
    /// Each Enqueue gets an array of its own, which the tests neither touch nor return to the pool
    /// after handing it over.
    /// </summary>
    private static byte[] Rented(byte value)
    {
        byte[] b = ArrayPool<byte>.Shared.Rent(1);
        b[0] = value;
        return b;
    }

    [Fact]
    public void DisposePerformsTheQueuedWrites()
    {
        var writer = new SaveFileWriter();
        Utils.SaveWriter = writer;
        // No flush follows, so the file can only be there because Dispose finished the queue.
        // Afterwards Enqueue throws, so a late save is not lost silently.
        Utils.SavePlyaerData(SaveFixtures.Sample(), m_path);
        writer.Dispose();
        Assert.True(Utils.ReadCurrentSave(m_path).ok);
        Assert.Throws<ObjectDisposedException>(() => writer.Enqueue(m_path, Rented(1), 1));
    }

    [Fact]
    public void LegacySaveReadsAndIsLeftInPlace()
    {
        string legacy = m_folder.File("QuilletSave");
        var state = SaveFixtures.Sample();
        // The legacy form is the JSON under DES, without the gzip step. Unlike an unreadable
        // current save, the legacy file keeps its name and place after reading.
        File.WriteAllText(legacy, EncryptHelper.EncryptDES(Json(state)));
        var (ok, back) = Utils.ReadLegacySave(legacy);
        Assert.True(ok);
        Assert.Equal(Json(state), Json(back!));
        Assert.True(File.Exists(legacy));
    }

    [Theory]
    [InlineData("not base64 at all")]
    [InlineData("QUJDREVGR0g=")]
    [InlineData("wrong key")]
    public void UnreadableLegacySaveLogsCatchAndIsNoSave(string content)
    {
        string legacy = m_folder.File("QuilletSave");
        if (content == "wrong key")
        {
            // The other key is in force just for the encryption. After the reset the reader uses
            // the usual key on a text that is well formed but was enciphered with another.
            EncryptHelper.LegacyDesKey = "otherkey"u8.ToArray();
            content = EncryptHelper.EncryptDES(Json(SaveFixtures.Sample()));
            EncryptHelper.ResetSettings();
        }
        File.WriteAllText(legacy, content);
        using var cap = Log.Capture();
        Assert.Equal((false, null), Utils.ReadLegacySave(legacy));
        Assert.True(cap.Contains("catch", "SYSTEM"));
        Assert.True(File.Exists(legacy));
    }

    [Fact]
    public void DecryptDESGivesBackTheInputOnFailure()
    {
        using var cap = Log.Capture();
        // A text that can't be deciphered comes back as it went in, with one "catch" line in the
        // log, so the caller learns of the failure only from what it does with the result. The
        // second call succeeds and adds no line.
        Assert.Equal("%%%", EncryptHelper.DecryptDES("%%%"));
        Assert.Equal("中文 text", EncryptHelper.DecryptDES(EncryptHelper.EncryptDES("中文 text")));
        Assert.Equal(["catch"], cap.Messages);
    }

    [Fact]
    public void LegacyKeyAndIVMustBeEightBytes()
    {
        // The DES key and its initialisation vector are eight bytes each. The setters check the
        // length, so a wrong one fails on assignment and not at the first use.
        Assert.Throws<ArgumentException>(() => EncryptHelper.LegacyDesKey = new byte[7]);
        Assert.Throws<ArgumentException>(() => EncryptHelper.LegacyDesIV = new byte[9]);
    }

    [Fact]
    public void DeletingTheLegacySaveLogsAndIsSilentWhenAbsent()
    {
        string legacy = m_folder.File("QuilletSave");
        File.WriteAllText(legacy, "x");
        using var cap = Log.Capture();
        Utils.DeleteOldSaveFile(legacy);
        // The second call finds no file; it must not throw, and it logs the same line as the
        // first.
        Utils.DeleteOldSaveFile(legacy);
        Assert.False(File.Exists(legacy));
        Assert.Equal(["Player data is deleted! ", "Player data is deleted! "], cap.Messages);
    }

    [Fact]
    public void ServerCopyIsHandedOverWithEditionAndCallbackAndDecodes()
    {
        var server = new RecordingServer([]);
        var state = SaveFixtures.Sample();
        int acknowledged = 0;
        using var cap = Log.Capture();

        Utils.SavePlyaerDataToServer(state, GameType.Monvale, server, () => acknowledged++);

        var (data, gameType, onSaved) = Assert.Single(server.Saves);
        Assert.Equal(GameType.Monvale, gameType);
        // Handing the copy over must not run the callback; it counts once the test invokes it in
        // the server's place.
        Assert.Equal(0, acknowledged);
        onSaved!();
        Assert.Equal(1, acknowledged);
        Assert.Equal(["Save Player Data To Server Succeed! "], cap.Messages);
        // The server copy is compressed but not enciphered, so DecompressString alone gives back
        // the JSON.
        Assert.Equal(Json(state), Utils.DecompressString(data));
        var (ok, back) = Utils.ReadServerCopy(data);
        Assert.True(ok);
        Assert.Equal(Json(state), Json(back!));
    }

    /// <summary>
    /// Damaged server data gives the same result as no save and throws nothing, whether it is
    /// empty, not base64, not gzip or outside ASCII.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not base64")]
    [InlineData("aGVsbG8=")]
    [InlineData("存档")]
    public void UnreadableServerCopyIsNoSave(string data) => Assert.Equal((false, null), Utils.ReadServerCopy(data));

    [Fact]
    public void CompressionFailuresCarryTheUnderlyingMessage()
    {
        byte[] text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("线索 clue ", 2000)));
        byte[] gz = Utils.Compress(text);
        // Every gzip stream starts with the bytes 1F 8B.
        Assert.Equal((byte)0x1F, gz[0]);
        Assert.Equal((byte)0x8B, gz[1]);
        Assert.Equal(text, Utils.Decompress(gz));
        Assert.Empty(Utils.Decompress(Utils.Compress([])));
        // Data that is not gzip and text that is not base64 fail with different exception types,
        // and neither is swallowed at this level.
        var e = Assert.Throws<InvalidDataException>(() => Utils.Decompress("not gzip"u8.ToArray()));
        Assert.False(string.IsNullOrEmpty(e.Message));
        Assert.Throws<FormatException>(() => Utils.DecompressString("***"));
        Assert.Equal("雾语", Utils.DecompressString(Utils.CompressString("雾语")));
    }
}
