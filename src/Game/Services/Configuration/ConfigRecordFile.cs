namespace Tessarin.Pagodix.Game.Services.Configuration;

/// <summary>A registered configuration record: its type and its file in the config folder.</summary>
public sealed record ConfigRecordFile(Type RecordType, string FileName);
