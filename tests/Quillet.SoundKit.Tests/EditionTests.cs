/*
 * Checks how an edition's sounds are found and planned. VoiceClipName turns an attachment into a
 * clip name, EditionSounds.Scan gathers names from a content folder, and SoundPlan.Edition turns
 * the gathered sets into named recipes. The scan runs on real files in a temporary folder, while
 * the plan starts from sets filled by hand.
 */
using Quillet.SoundKit.Catalog;
using Quillet.SoundKit.Content;

namespace Quillet.SoundKit.Tests;

public class EditionTests
{
    /// <summary>
    /// The png check is case-sensitive and also catches cat.png.bak; an empty first part, as in
    /// .ogg, gives null rather than an empty name.
    /// </summary>
    [Theory]
    [InlineData("hello.ogg", "hello")]
    [InlineData("hello", "hello")]
    [InlineData("a.b.c", "a")]
    [InlineData("cat.png", null)]
    [InlineData("cat.png.bak", null)]
    [InlineData("cat.PNG", "cat")]
    [InlineData("", null)]
    [InlineData(".ogg", null)]
    public void A_voice_attachment_is_any_attachment_but_a_png_and_is_named_by_its_first_part(string attachment, string? clip)
    {
        Assert.Equal(clip, EditionSounds.VoiceClipName(attachment));
    }

    [Fact]
    public void Scanning_finds_chapter_music_sentence_voices_and_authored_clips_in_commented_json()
    {
        using var content = new TempFolder();
        content.Write("defaults/chapters.json", """
            // music per article
            { "ChapterDesList": [ { "Id": 1001, "BGMId": "memory" }, { "Id": 1002, "BGMId": "harbour_2", }, { "Id": 1003, "BGMId": "" } ] }
            """);
        content.Write("ds/1/a.json", """{ "sentences": [ { "attachment": "hi.ogg" }, { "attachment": "smile.png" }, { "attachment": "" } ] }""");
        content.Write("ds/2/b.json", """{ "sentences": [ { "text": "x", "attachment": "bye.mp3" } ], }""");
        // A file that doesn't parse lands in Unreadable, and the names from the other files must
        // still come through.
        content.Write("ds/2/broken.json", "{ nope");
        content.Write("sound/own.ogg", "not really audio");

        var sounds = EditionSounds.Scan(content.Path);

        Assert.Equal(["harbour_2", "memory"], sounds.Music);
        Assert.Equal(["bye", "hi"], sounds.Voices);
        Assert.Equal(["own"], sounds.Authored);
        Assert.Single(sounds.Unreadable);
    }

    [Fact]
    public void An_edition_gets_its_named_music_and_voices_but_not_what_its_authors_supplied()
    {
        var sounds = new EditionSounds();
        sounds.Music.UnionWith(["memory", "secret_attic", "mystery", "rain"]);
        sounds.Voices.UnionWith(["hi", "own", "mystery", "bad/name"]);
        sounds.Authored.UnionWith(["own", "rain"]);
        var warnings = new List<string>();

        // ToDictionary throws on a repeated name, so mystery, which is both music and voice, must
        // come out as one entry; the voice wins.
        var plan = SoundPlan.Edition(sounds, warnings).ToDictionary(p => p.Name);

        Assert.Equal(["hi", "memory", "mystery", "secret_attic"], plan.Keys);
        Assert.Equal("music:memory:memory", plan["memory"].Recipe.Key);
        Assert.False(plan.ContainsKey("own"));
        // The key holds the mood, then the seed name: secret_attic is a variation of the secret
        // mood.
        Assert.Equal("music:secret:secret_attic", plan["secret_attic"].Recipe.Key);
        Assert.Equal("voice:hi", plan["hi"].Recipe.Key);
        Assert.Equal("voice:mystery", plan["mystery"].Recipe.Key);
        Assert.False(plan.ContainsKey("bad/name"));
        Assert.Equal(2, warnings.Count);
    }
}
