namespace Lumbrel.Backend.Storage;

/// <summary>A write found a record changed by a concurrent one since it read it: the write is run again.</summary>
internal sealed class WriteConflictException() : Exception("A record was changed by a concurrent write");
