namespace Townhold.Game.Services;

/// <summary>One reported analytics event: its name and its single text parameter.</summary>
public readonly record struct AnalyticsEvent(string name, string parameter);
