using System.Text.Json.Serialization;
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Player;
using Quillet.Game.Story;

namespace Quillet.Game.Core;

/// <summary>
/// Source-generated JSON metadata of the save document and of the state records read from content (keys are
/// the field names; compact output; unknown keys ignored; absent keys keep constructor values).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = false)]
[JsonSerializable(typeof(GameState))]
[JsonSerializable(typeof(AllCharacterState))]
[JsonSerializable(typeof(ChatState))]
[JsonSerializable(typeof(GameEventState))]
[JsonSerializable(typeof(ItemState))]
[JsonSerializable(typeof(StoryState))]
[JsonSerializable(typeof(PlayerState))]
[JsonSerializable(typeof(AIDsEvent))]
[JsonSerializable(typeof(DsTimeoutEvent))]
[JsonSerializable(typeof(DsBaseInfo))]
[JsonSerializable(typeof(IntIntDictionary))]
[JsonSerializable(typeof(IntStringDictionary))]
[JsonSerializable(typeof(IntDsBaseInfoDictionary))]
[JsonSerializable(typeof(IntHashSet))]
[JsonSerializable(typeof(IntList))]
[JsonSerializable(typeof(AIDsEventList))]
[JsonSerializable(typeof(DsTimeoutEventList))]
[JsonSerializable(typeof(SerializebleDateTime))]
[JsonSerializable(typeof(AllChapterDesc))]
[JsonSerializable(typeof(AllGuideData))]
public sealed partial class SaveJsonContext : JsonSerializerContext;
