using System.Text.Json.Serialization;
using Quillet.Game.Core;

namespace Quillet.Game.Chat;

/// <summary>A path through a sheet: sentence ids in delivery order.</summary>
[JsonConverter(typeof(SentenceListConverter))]
public sealed partial class SentenceList
{
    public List<int> Sentences = new();
}
