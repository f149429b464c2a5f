namespace Twinsight.Server.Content;

/// <summary>A whole file, sent with its length.</summary>
public sealed record ContentFile(string ContentType, ReadOnlyMemory<byte> Bytes);
