using System.Text;
using Quillet.Game.Core;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Native;
using Quillet.Tests.Fuzzing;

namespace Quillet.Game.Tests.Fuzzing;

/// <summary>
/// The save reader over mutated real saves, at each of its layers: the enciphered file, the save document inside
/// a well-formed file, and the server copy. A bad input reads as no save (null); nothing throws or hangs.
/// </summary>
public sealed class SaveReaderFuzzTests
{
    [Fact]
    public void MutatedSavesReadAsAStateOrAsNoSave()
    {
        int seed = FuzzRun.Seed;
        string[] documents = [Utils.SerializeGameState(SaveFixtures.Sample()), Utils.SerializeGameState(new GameState { dui = "d" })];
        byte[][] files = documents.Select(d => Encoding.UTF8.GetBytes(NativeCode.Default.Encryption(Utils.CompressString(d)))).ToArray();
        var documentMutator = new SeededMutator<char>(seed, documents.Select(d => d.ToCharArray()).ToArray(),
            TextFuzzInputs.RandomChar, JsonFuzzTokens.All);
        var fileMutator = new SeededMutator<byte>(seed + 1, files, r => (byte)r.Next(256),
            new[] { "=", "+", "/", "\n", "A", "\0" }.Select(t => Encoding.ASCII.GetBytes(t)).ToArray());

        FuzzRun.Run("save", seed, () =>
        {
            int layer = documentMutator.Random.Next(3);
            return layer == 0 ? (layer, fileMutator.Next(), "") : (layer, Array.Empty<byte>(), new string(documentMutator.Next()));
        }, input =>
        {
            switch (input.Item1)
            {
                case 0:
                    SaveDecoder.DecodeSaveFile(input.Item2);
                    break;
                case 1:
                    SaveDecoder.DecodeSaveFile(Encoding.UTF8.GetBytes(NativeCode.Default.Encryption(Utils.CompressString(input.Item3))));
                    break;
                default:
                    Utils.ReadServerCopy(Utils.CompressString(input.Item3));
                    break;
            }
        }, input => input.Item1 == 0 ? "file (base64): " + Convert.ToBase64String(input.Item2) : "document (layer " + input.Item1 + "): " + input.Item3);
    }
}
