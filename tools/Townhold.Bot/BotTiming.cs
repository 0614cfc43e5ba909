namespace Townhold.Tools.Bot;

/// <summary>How often the reference strategy looks at the battle, wherever it plays.</summary>
public static class BotTiming
{
    /// <summary>Game seconds between two looks: about as often as a quick player acts.</summary>
    public const float ThinkEvery = 0.5f;
}
