using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// What opening the preference file gave: a writable connection and the shared lock held with it, or
/// neither and the reason (fit for the player) that this session's changes will not be saved; and, when this
/// start mended a damaged file, what became of it (fit for the player too).
/// </summary>
internal sealed record PreferenceOpening(SqliteConnection? Connection, FileStream? SharedLock, string? Problem, string? Repair = null);
