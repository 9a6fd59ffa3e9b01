/*
 * Ties the list's JSON form to the item metadata in SaveJsonContext, leaving the reading and
 * writing to RecordListConverter.
 */
using System.Text.Json.Serialization.Metadata;
using Quillet.Game.Chat;

namespace Quillet.Game.Core;

/// <summary>JSON form of <see cref="DsTimeoutEventList"/>.</summary>
internal sealed class DsTimeoutEventListConverter : RecordListConverter<DsTimeoutEventList, DsTimeoutEvent>
{
    protected override JsonTypeInfo<DsTimeoutEvent> ItemTypeInfo => SaveJsonContext.Default.DsTimeoutEvent;
}
