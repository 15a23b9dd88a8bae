namespace XFramework;

/// <summary>An item id with a count, as reward and cost cells of the tables write them.</summary>
public sealed record IdCount(int Id, int Count);
