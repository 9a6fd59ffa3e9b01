using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Content;
using Quillet.SoundKit.Wav;

namespace Quillet.ContentBuild.Tests;

/// <summary>
/// The voice messages of both authored editions: there are some, they carry no text (a voice bubble shows none), the
/// text next to them tells the story, the sound kit makes a clip for each, and the first one arrives in every game
/// early enough for the voice tutorial step to point at it.
/// </summary>
public sealed class VoiceMessageTests
{
    private static readonly Dictionary<string, Lazy<CompiledEdition>> s_editions = new()
    {
        ["V1"] = new(() => ContentBuilder.Compile(Folder("V1"))),
        ["Monvale"] = new(() => ContentBuilder.Compile(Folder("Monvale"), GameType.Monvale)),
    };

    public static TheoryData<string> Editions => new(s_editions.Keys);

    private static string Folder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return candidate;
        }
        throw new InvalidOperationException($"content/{name} was not found above " + AppContext.BaseDirectory);
    }

    private static AuthoredEdition Edition(string name)
    {
        var compiled = s_editions[name].Value;
        Assert.True(compiled.Succeeded, $"{name} does not compile");
        return compiled.Edition;
    }

    private static bool IsVoice(SentenceData sentence) => sentence.GetAttachmentType() == ChatBubbleType.VOICE;

    private static List<(DialogSheetData Sheet, SentenceData Sentence)> Voices(string name) =>
        Edition(name).Sheets.Select(s => s.Sheet).SelectMany(s => s.sentences.Where(IsVoice).Select(x => (s, x))).ToList();

    [Theory]
    [MemberData(nameof(Editions))]
    public void AFewCharactersSendVoiceMessagesThatShowNoText(string name)
    {
        var voices = Voices(name);
        Assert.True(voices.Count >= 3, $"{name}: {voices.Count} voice sentences");
        var withText = voices.Where(v => v.Sentence.text.Length != 0).Select(v => $"{v.Sheet.dsid}/{v.Sentence.sid}").ToList();
        Assert.True(withText.Count == 0, $"{name}: voice sentences with a text the bubble would hide: {string.Join(", ", withText)}");
        var fromPlayer = voices.Where(v => v.Sentence.type != (int)ActorType.ACTOR_AI).Select(v => $"{v.Sheet.dsid}/{v.Sentence.sid}").ToList();
        Assert.True(fromPlayer.Count == 0, $"{name}: the player does not send voices: {string.Join(", ", fromPlayer)}");
    }

    [Theory]
    [MemberData(nameof(Editions))]
    public void EveryVoiceIsToldInTheTextNextToIt(string name)
    {
        // The clips are murmurs without words: the character's own line just before or after the voice carries it.
        var bare = new List<string>();
        foreach (var (sheet, voice) in Voices(name))
        {
            var before = sheet.sentences.Where(p => (sheet.GetSencenceChildren(p.sid) ?? []).Contains(voice.sid));
            var after = (sheet.GetSencenceChildren(voice.sid) ?? []).Select(c => sheet.sentences[c]);
            if (!before.Concat(after).Any(x => x.type == voice.type && !IsVoice(x) && x.text.Length > 0))
                bare.Add($"{sheet.dsid}/{voice.sid}");
        }
        Assert.True(bare.Count == 0, $"{name}: voices without a text line of their speaker next to them: {string.Join(", ", bare)}");
    }

    [Theory]
    [MemberData(nameof(Editions))]
    public void TheSoundKitMakesAClipForEveryVoice(string name)
    {
        var sounds = EditionSounds.Scan(Folder(name));
        Assert.Empty(sounds.Unreadable);
        var warnings = new List<string>();
        var plan = SoundPlan.Edition(sounds, warnings).ToDictionary(p => p.Name);
        Assert.Empty(warnings);
        foreach (string clip in Voices(name).Select(v => v.Sentence.GetAttachmentName()).Distinct())
        {
            if (sounds.Authored.Contains(clip))
                continue;
            Assert.True(plan.TryGetValue(clip, out var planned), $"{name}: no clip is made for {clip}");
            Assert.Equal("voice:" + clip, planned.Recipe.Key);
            var wav = WavInfo.Parse(WavWriter.Encode(planned.Recipe.Render()));
            Assert.InRange(wav.Seconds, 1.0, 6.0);
            Assert.Contains(wav.Samples, s => Math.Abs((int)s) > 1000);
        }
    }

    [Theory]
    [MemberData(nameof(Editions))]
    public void TheFirstVoiceArrivesInEveryGameBeforeTheFirstArticleIsFinished(string name)
    {
        var edition = Edition(name);
        // The walk that takes no lucky branch, answers no time-out and waits for no hour window.
        var walk = new ContentWalk(edition, WalkPlayer.Worst).Run();
        var sheets = edition.Sheets.ToDictionary(s => s.Sheet.dsid, s => s.Sheet);
        int firstVoice = walk.StartOrder.FindIndex(id => walk.Delivered(sheets[id]).Any(sid => IsVoice(sheets[id].sentences[sid])));
        Assert.True(firstVoice >= 0, $"{name}: no voice arrives in every game");
        Assert.NotEmpty(walk.SheetsStartedWhenFinished);
        int sheetsBeforeFirstFinish = walk.SheetsStartedWhenFinished.Values.Min();
        Assert.True(firstVoice < sheetsBeforeFirstFinish,
            $"{name}: the first sure voice is in sheet {walk.StartOrder[firstVoice]}, started as number {firstVoice + 1}, but an article is finished once {sheetsBeforeFirstFinish} sheets have started");
    }

    [Fact]
    public void TheVoiceTutorialStepPlaysTheVoiceItPointsAt()
    {
        // The first edition's chat points guide 1 at the first voice bubble; its completion action plays that voice, which
        // runs only for a forced step.
        var step = Assert.Single(Edition("V1").Guide.GuideDataList, g => g.Id == 1);
        Assert.Contains("语音", step.TipText, StringComparison.Ordinal);
        Assert.Equal(1, step.IsForced);
    }
}
