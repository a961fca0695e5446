namespace ContentForge.Commands;

/// <summary>A command line the tool cannot act on; the message says what is wrong.</summary>
public sealed class UsageException(string message) : Exception(message);
