/*
 * Plugs the item metadata of AIDsEvent into the inherited list converter.
 */
using System.Text.Json.Serialization.Metadata;
using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="AIDsEventList"/>.</summary>
internal sealed class AIDsEventListConverter : RecordListConverter<AIDsEventList, AIDsEvent>
{
    /// <summary>
    /// Exists only while SaveJsonContext covers AIDsEvent.
    /// </summary>
    protected override JsonTypeInfo<AIDsEvent> ItemTypeInfo => SaveJsonContext.Default.AIDsEvent;
}
