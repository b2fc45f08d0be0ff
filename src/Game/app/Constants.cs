namespace HideSeek.Game.App;

/// <summary>Constant texts, addresses, tag and layer names of the game.</summary>
public class Constants
{
    public const float EPSILON = 0.00001f;
    public const string AppName = "";
    public const string PackageName = "com.qz.";

    // Placeholder addresses: the real store and social pages are configured per release.
    public const string AppURL = "https://store.example.com/apps/details?id=" + PackageName;
    public const string StoreURL = "https://store.example.com/apps/developer?id=qz";
    public const string FacebookPageURL = "https://social.example.com/qz";

    public static string SharingContent => "I got [score] score in this awesome " + AppName + " game! Who can beat me?";

    public static string[] RateUsContent =>
    [
        "Give us your valuable feedback to improve the game?",
        "Like " + AppName + "? \nRate it please!",
        "Your precious rating is important to " + AppName + ". \nRate now?",
        "Enjoying the game? \nTell others how cool you play it!",
    ];

    /// <summary>Tag names of scene objects.</summary>
    public static class Tag
    {
        public const string Human = "Human";
        public const string FootPrint = "FootPrint";
        public const string Trap = "Trap";
        public static readonly string Obstacle = "Obstacle";
        public static readonly string Loot = "Loot";
        public static readonly string Boost = "Boost";
    }

    /// <summary>Layer names used by scene content.</summary>
    public static class Layer
    {
        public static readonly string Obstacle = "Obstacle";
        public static readonly string DisabledGround = "DisabledGround";
        public static readonly string PathPoint = "PathPoint";
    }
}
