namespace Swish.Server.Storage;

/// <summary>A game token as stored; spent once its score has been taken.</summary>
public sealed record StoredToken(long issuedAt, long? spentAt, double? score);
