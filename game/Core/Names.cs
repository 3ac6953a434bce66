namespace WobbleTrack.Game.Core;

/// <summary>
/// The names that tie scenes, scene objects and code together: the scene names scenes are loaded
/// by, the object names components look up, and the tags. In one place so no file misspells one.
/// </summary>
public static class Names
{
    public static class Scenes
    {
        /// <summary>The first scene; the platform starts it and nothing loads it by name.</summary>
        public const string Launch = "Launch";

        public const string Menu = "Menu";
        public const string KartSelection = "KartSelection";
        public const string Game = "Game";
        public const string BalloonStars = "BalloonStars";
        public const string Grabber = "Grabber";

        /// <summary>Where a child picks their picture, when more than one plays on this computer.</summary>
        public const string Profiles = "Profiles";
    }

    public static class Objects
    {
        /// <summary>The persistent object with the managers that live for the whole run.</summary>
        public const string GameManager = "GameManager";

        /// <summary>The race's kart object that the player's kart and driver are cloned into.</summary>
        public const string PlayerKart = "PlayerKart";

        /// <summary>The race's start lights, which hold every kart until the countdown ends.</summary>
        public const string LightCanvas = "LightCanvas";

        /// <summary>The race's interface, carrying the score.</summary>
        public const string GameplayCanvas = "GameplayCanvas";

        /// <summary>A kart's seat, the child its driver is cloned under.</summary>
        public const string Driver = "Driver";

        /// <summary>Where flying stars end their flight: the balance on screen.</summary>
        public const string Loc = "Loc";

        /// <summary>The menu's gift button, with its countdown.</summary>
        public const string GiftButton = "GiftButton";

        /// <summary>The box in the menu's gift window.</summary>
        public const string GiftBox = "GiftBox";

        /// <summary>The menu's way to the claw machine.</summary>
        public const string ClawButton = "ClawButton";

        /// <summary>The menu's way to the balloon game for fun.</summary>
        public const string BalloonButton = "BalloonButton";

        /// <summary>The menu's play button.</summary>
        public const string PlayButton = "Play Button";

        /// <summary>A door of the parental gate is named this followed by its door name: "Door Rate".</summary>
        public const string DoorPrefix = "Door ";

        /// <summary>The claw machine's button that moves the crane left while held.</summary>
        public const string CraneLeft = "CraneLeft";

        /// <summary>The claw machine's button that moves the crane right while held.</summary>
        public const string CraneRight = "CraneRight";

        /// <summary>The claw machine's button that drops the crane.</summary>
        public const string CraneDrop = "CraneDrop";

        /// <summary>The claw machine's way out once the turn is over.</summary>
        public const string Continue = "Continue";
    }

    public static class Tags
    {
        /// <summary>The player's kart object; the kart's colliders sit on its children.</summary>
        public const string Player = "Player";

        /// <summary>Every kart body.</summary>
        public const string Kart = "Kart";

        /// <summary>Drivable surfaces.</summary>
        public const string Road = "Road";

        /// <summary>The finish marker in each level.</summary>
        public const string FinishFlag = "FinishFlag";

        public const string AdManager = "AdManager";

        /// <summary>The race's pause menu.</summary>
        public const string PauseBut = "PauseBut";

        /// <summary>The balloon game's spawner.</summary>
        public const string Balloon = "Balloon";
    }
}
