namespace Feral.Game.Frontend;

/// <summary>The web pages the main menu opens. Settings of the build; change them here.</summary>
public static class WebAddresses
{
    /// <summary>The page listing the studio's other games.</summary>
    public const string StorePage = "https://feral-game.example.org/more-games";

    /// <summary>The privacy policy.</summary>
    public const string PrivacyPolicy = "https://feral-game.example.org/privacy";
}
