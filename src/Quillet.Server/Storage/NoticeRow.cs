namespace Quillet.Server.Storage;

/// <summary>A notice of the notice window: its version text and three pages.</summary>
internal sealed record NoticeRow(long Id, string Version, string Content1, string Content2, string Content3, long CreatedAt);
