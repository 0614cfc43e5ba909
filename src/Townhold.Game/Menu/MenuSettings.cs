namespace Townhold.Game.Menu;

/// <summary>The menu's two links, kept in one place so that they are changed here and nowhere else.</summary>
public static class MenuSettings
{
    /// <summary>Where the support button's mail goes.</summary>
    public const string SupportAddress = "support@townhold.example";

    /// <summary>The players' chat that the chat button opens.</summary>
    public const string ChatLink = "https://chat.townhold.example/invite";

    /// <summary>The subject of a support mail; it names the kind of mail for the support desk, in every language.</summary>
    public const string SupportSubject = "Report";
}
