namespace LoopLane.Server;

/// <summary>Who signed a request: the key, and the player it belongs to (none yet for a key being registered or linked).</summary>
public sealed record SignedCaller(string KeyId, long? PlayerId, byte[] PublicKey);
