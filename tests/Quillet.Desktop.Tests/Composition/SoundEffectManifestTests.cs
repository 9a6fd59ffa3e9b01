/*
 * Puts JSON text into an in-memory asset store and checks what SoundEffectManifest.Read makes of
 * it. A readable manifest must give definitions in file order, with defaults for absent fields. A
 * missing, malformed or wrongly shaped one must give an empty list rather than an exception.
 */
using Quillet.Desktop.Composition;
using Quillet.Platform.Assets;

namespace Quillet.Desktop.Tests.Composition;

/// <summary>The sound kit's effects manifest as the composition reads it.</summary>
public sealed class SoundEffectManifestTests
{
    [Fact]
    public void EntriesBecomeDefinitionsWithTheirClipUnderSfx()
    {
        var store = new MemoryAssetStore();
        store.SetText(SoundEffectManifest.AssetPath, """
            {"sounds": [
              {"name": "AIS", "category": "SoundEffect", "volume": 0.7, "file": "AIS.wav", "recipe": "x"},
              {"name": "", "category": "SoundEffect", "volume": 0.7, "file": "nameless.wav"},
              {"name": "Typing", "file": "Typing.wav"}
            ]}
            """);
        var effects = SoundEffectManifest.Read(store);
        // Three entries go in and two come out, because the entry with an empty name is skipped.
        Assert.Equal(2, effects.Count);
        Assert.Equal(("AIS", "SoundEffect", 0.7f, "sfx/AIS"), (effects[0].Name, effects[0].Category, effects[0].Volume, effects[0].ClipPath));
        // With no category or volume given, the definition falls back to "" and 1.
        Assert.Equal(("Typing", "", 1f, "sfx/Typing"), (effects[1].Name, effects[1].Category, effects[1].Volume, effects[1].ClipPath));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("{\"sounds\": 3}")]
    [InlineData("[]")]
    public void AMissingOrBrokenManifestRegistersNothing(string? text)
    {
        var store = new MemoryAssetStore();
        if (text != null)
            store.SetText(SoundEffectManifest.AssetPath, text);
        Assert.Empty(SoundEffectManifest.Read(store));
    }
}
