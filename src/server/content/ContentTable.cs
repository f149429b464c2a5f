namespace Twinsight.Server.Content;

/// <summary>One table: its name keeps its letter case; <paramref name="Json"/> is the object whose "list" holds the rows.</summary>
public sealed record ContentTable(string Name, long Version, string Json);
